/*
 * Checks where DataPaths puts the persistent data folder, that it creates it on demand, and what
 * it reports when it cannot. The choice depends on environment variables, which belong to the
 * whole process. The fields therefore capture the three variables before each test, and Dispose
 * puts them back; without that, one test's folder would leak into the next.
 */
using Roadfire.Platform.Device;

namespace Roadfire.Platform.Tests.Device;

public class DataPathsTests : IDisposable
{
    private readonly string? _dataDir = Environment.GetEnvironmentVariable("ROADFIRE_DATA_DIR");
    private readonly string? _xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
    private readonly string? _home = Environment.GetEnvironmentVariable("HOME");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("ROADFIRE_DATA_DIR", _dataDir);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _xdg);
        Environment.SetEnvironmentVariable("HOME", _home);
    }

    /// <summary>
    /// The override is used exactly as given, while the other two sources get "Roadfire" appended.
    /// An empty override counts as unset, and a relative XDG_DATA_HOME is passed over in favour of
    /// HOME.
    /// </summary>
    [Theory]
    [InlineData("/tmp/rf-data", "/x/data", "/home/u", "/tmp/rf-data")]
    [InlineData(null, "/x/data", "/home/u", "/x/data/Roadfire")]
    [InlineData("", "/x/data", "/home/u", "/x/data/Roadfire")]
    [InlineData(null, "relative/data", "/home/u", "/home/u/.local/share/Roadfire")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/Roadfire")]
    public void The_data_folder_follows_the_override_then_XDG_then_home(string? dataDir, string? xdg, string home, string expected)
    {
        // Setting a variable to null removes it, which is how the rows express "not set".
        Environment.SetEnvironmentVariable("ROADFIRE_DATA_DIR", dataDir);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        Environment.SetEnvironmentVariable("HOME", home);
        Assert.Equal(expected, DataPaths.ResolvePersistentDataPath());
    }

    [Fact]
    public void The_data_folder_is_created_on_demand()
    {
        // Neither the unique parent nor "nested" exists yet, so two levels have to be created.
        var dir = Path.Combine(Path.GetTempPath(), "roadfire-data-" + Guid.NewGuid().ToString("N"), "nested");
        try
        {
            Environment.SetEnvironmentVariable("ROADFIRE_DATA_DIR", dir);
            Assert.Equal(dir, DataPaths.PersistentDataPath);
            Assert.True(Directory.Exists(dir));
        }
        finally
        {
            // Removes the unique parent, since deleting dir alone would leave it behind.
            Directory.Delete(Path.GetDirectoryName(dir)!, recursive: true);
        }
    }

    /// <summary>
    /// The two rows fail for different reasons: a path that runs through a regular file, and a
    /// single name beyond the usual limit of 255 bytes.
    /// </summary>
    [Theory]
    [InlineData("file/Roadfire")] // the parent is a file
    [InlineData("a-name-longer-than-a-file-system-allows-xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx")]
    public void A_data_folder_that_cannot_be_made_is_named_with_the_reason_and_the_variable(string below)
    {
        var root = Directory.CreateTempSubdirectory("roadfire-data").FullName;
        try
        {
            File.WriteAllText(Path.Combine(root, "file"), "not a folder");
            Environment.SetEnvironmentVariable("ROADFIRE_DATA_DIR", root + "/" + below);

            // This form returns the problem as text, so a caller can carry on without a folder;
            // the message has to name the variable, the path and the fallback to memory.
            Assert.False(DataPaths.TryGetPersistentDataPath(out _, out var problem));
            Assert.Contains("ROADFIRE_DATA_DIR", problem);
            Assert.Contains("in memory", problem);
            Assert.Contains(Path.Combine(root, below), problem);
            // The property has no way to return a problem, so it throws with the very same text.
            Assert.Equal(problem, Assert.Throws<IOException>(() => DataPaths.PersistentDataPath).Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
