namespace Corvel;

[Flags]
public enum SceneObjectOptions
{
    None = 0,

    /// <summary>Put the object under the separate always-alive root instead of the host's object.</summary>
    AlwaysAlive = 1,
}
