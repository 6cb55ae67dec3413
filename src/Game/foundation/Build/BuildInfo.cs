using Roadfire.Platform.Core;

namespace TolvexTools;

/// <summary>The build's version and commit id.</summary>
public static class BuildInfo
{
    private static BuildInfoData? _data;

    public static BuildInfoData Data
    {
        get
        {
            if (!EngineObject.Alive(_data)) _data = BuildInfoData.LoadOrCreate();
            return _data;
        }
    }

    public static Version? Version => Data.Version;

    /// <summary>"v" and the four-part version, for example v1.4.2.317; the bare "v" when the version is unknown.</summary>
    public static string FormatedVersion => string.Format("v{0}", Version);

    public static string? CommitId => Data.CommitId;

    public static BuildInfoEditor Edit() => new(Data);

    public static void ResetForTests() => _data = null;
}
