using Roadfire.Platform.Core;
using Roadfire.Platform.Device;

namespace TolvexTools;

/// <summary>The build's revision and commit, written by the build pipeline and registered as "BuildInfoData".</summary>
public sealed class BuildInfoData : EngineObject
{
    public const string DataAssetName = "BuildInfoData";
    private const string ParseFailed = "Failed to parse the application version.";

    [Serialized] internal int _revision;
    public string? CommitId;
    private Version? _version;
    private bool _initialised;

    /// <summary>The registered asset, or a new empty one (revision 0, no commit id).</summary>
    public static BuildInfoData LoadOrCreate()
    {
        var data = Resources.Load<BuildInfoData>(DataAssetName) ?? new BuildInfoData();
        data.Initialise();
        return data;
    }

    public int Revision
    {
        get => _revision;
        set
        {
            _revision = value;
            _version = null;
        }
    }

    /// <summary>Major, minor and build of the application version with this asset's revision; null when unparsable.</summary>
    public Version? Version => _version ??= BuildVersion(clamp: true);

    public void Save() { }

    // The first attempt does not clamp: a missing part or a negative revision leaves the cache empty for the property.
    private void Initialise()
    {
        if (_initialised) return;
        _initialised = true;
        _version ??= BuildVersion(clamp: false);
    }

    private Version? BuildVersion(bool clamp)
    {
        if (System.Version.TryParse(Application.version, out var app))
        {
            int major = app.Major, minor = app.Minor, build = app.Build, revision = _revision;
            if (clamp)
                return new Version(System.Math.Max(major, 0), System.Math.Max(minor, 0), System.Math.Max(build, 0), System.Math.Max(revision, 0));
            if (build >= 0 && revision >= 0) return new Version(major, minor, build, revision);
        }
        Log.Warning(ParseFailed);
        return null;
    }
}
