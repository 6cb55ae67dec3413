namespace TolvexTools;

/// <summary>The build pipeline's writer of <see cref="BuildInfoData"/>.</summary>
public sealed class BuildInfoEditor
{
    private readonly BuildInfoData _data;

    public BuildInfoEditor(BuildInfoData data) => _data = data ?? throw new ArgumentNullException(nameof(data));

    public BuildInfoEditor SetRevision(int revision)
    {
        _data.Revision = revision;
        return this;
    }

    public BuildInfoEditor SetCommitId(string? commitId)
    {
        _data.CommitId = commitId;
        return this;
    }

    /// <summary>Nothing to write in a player build.</summary>
    public void Save() => _data.Save();
}
