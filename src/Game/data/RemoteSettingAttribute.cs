namespace Roadfire.Data;

/// <summary>Marks a balance member that the remote game-settings text may overwrite.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RemoteSettingAttribute : Attribute
{
}
