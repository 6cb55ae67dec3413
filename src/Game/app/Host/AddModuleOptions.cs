namespace Corvel;

[Flags]
public enum AddModuleOptions
{
    None = 0,

    /// <summary>The same module object may be added again; its actions are then added again.</summary>
    AllowMultiple = 1,
}
