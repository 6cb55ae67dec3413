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

    [Theory]
    [InlineData("/tmp/rf-data", "/x/data", "/home/u", "/tmp/rf-data")]
    [InlineData(null, "/x/data", "/home/u", "/x/data/Roadfire")]
    [InlineData("", "/x/data", "/home/u", "/x/data/Roadfire")]
    [InlineData(null, "relative/data", "/home/u", "/home/u/.local/share/Roadfire")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/Roadfire")]
    public void The_data_folder_follows_the_override_then_XDG_then_home(string? dataDir, string? xdg, string home, string expected)
    {
        Environment.SetEnvironmentVariable("ROADFIRE_DATA_DIR", dataDir);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        Environment.SetEnvironmentVariable("HOME", home);
        Assert.Equal(expected, DataPaths.ResolvePersistentDataPath());
    }

    [Fact]
    public void The_data_folder_is_created_on_demand()
    {
        var dir = Path.Combine(Path.GetTempPath(), "roadfire-data-" + Guid.NewGuid().ToString("N"), "nested");
        try
        {
            Environment.SetEnvironmentVariable("ROADFIRE_DATA_DIR", dir);
            Assert.Equal(dir, DataPaths.PersistentDataPath);
            Assert.True(Directory.Exists(dir));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(dir)!, recursive: true);
        }
    }
}
