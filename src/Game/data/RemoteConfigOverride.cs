namespace Roadfire.Data;

/// <summary>Where the remote game-settings text may be applied; only the built game counts on the desktop.</summary>
[Flags]
public enum RemoteConfigOverride
{
    Disabled = 0,
    InBuild = 1,
    InEditor = 2,
    InBuildAndEditor = 3,
}
