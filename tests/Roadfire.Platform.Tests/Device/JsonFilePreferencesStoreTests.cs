using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Device;

public class JsonFilePreferencesStoreTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _logs = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "roadfire-prefs-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "preferences.json");

    public JsonFilePreferencesStoreTests() => Log.EchoToConsole = false;

    public void Dispose()
    {
        _logs.Dispose();
        _host.Dispose();
        Log.ResetForTests();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Values_keep_their_type_across_a_reload()
    {
        var store = new JsonFilePreferencesStore(FilePath);
        store.SetString("name", "Ünïcode \"quoted\"\n");
        store.SetString("looksNumeric", "42");
        store.SetInt("coins", -2_000_000_000);
        store.SetInt("one", 1);
        store.SetFloat("volume", 0.1f);
        store.SetFloat("whole", 3f);
        store.SetFloat("inf", float.PositiveInfinity);
        store.Save();

        var again = new JsonFilePreferencesStore(FilePath);
        Assert.Equal("Ünïcode \"quoted\"\n", again.GetString("name"));
        Assert.Equal("42", again.GetString("looksNumeric"));
        Assert.Equal(0, again.GetInt("looksNumeric")); // a string stays a string
        Assert.Equal(-2_000_000_000, again.GetInt("coins"));
        Assert.Equal(1, again.GetInt("one"));
        Assert.Equal(0f, again.GetFloat("one")); // an int stays an int
        Assert.Equal(0.1f, again.GetFloat("volume"));
        Assert.Equal(3f, again.GetFloat("whole"));
        Assert.Equal(0, again.GetInt("whole"));
        Assert.Equal(float.PositiveInfinity, again.GetFloat("inf"));
        Assert.Empty(_logs.Errors);
    }

    [Fact]
    public void Deletes_are_saved_and_nothing_is_written_until_Save()
    {
        var store = new JsonFilePreferencesStore(FilePath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        Assert.False(File.Exists(FilePath));
        store.Save();
        store.DeleteKey("a");
        Assert.True(store.IsDirty);
        store.Save();
        Assert.False(store.IsDirty);

        var again = new JsonFilePreferencesStore(FilePath);
        Assert.False(again.HasKey("a"));
        Assert.Equal(2, again.GetInt("b"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_crash_between_writing_the_temp_file_and_the_rename_leaves_the_old_file_readable()
    {
        var store = new JsonFilePreferencesStore(FilePath);
        store.SetString("level", "old");
        store.Save();

        bool tempWasComplete = false;
        store.ReplaceFile = (temp, _) =>
        {
            tempWasComplete = File.ReadAllText(temp).Contains("\"new\"");
            throw new IOException("simulated crash before the rename");
        };
        store.SetString("level", "new");
        store.Save();

        Assert.True(tempWasComplete);
        Assert.True(store.IsDirty); // the change is still pending, not reported as saved
        Assert.Contains(_logs.Errors, e => e.Contains("could not be saved"));
        Assert.Equal("old", new JsonFilePreferencesStore(FilePath).GetString("level"));

        // A stale temp file left by a real crash is ignored on load and replaced by the next save.
        File.WriteAllText(FilePath + ".tmp", "{ torn");
        Assert.Equal("old", new JsonFilePreferencesStore(FilePath).GetString("level"));
        store.ReplaceFile = static (temp, target) => File.Move(temp, target, overwrite: true);
        store.Save();
        Assert.Equal("new", new JsonFilePreferencesStore(FilePath).GetString("level"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"strings\": { \"a\": \"x\" ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"ints\": { \"a\": \"not a number\" } }")]
    [InlineData("{ \"ints\": { \"a\": 99999999999 } }")]
    [InlineData("{ \"strings\": { \"a\": \"x\" }, \"ints\": { \"a\": 1 } }")]
    [InlineData("{ \"floats\": [] }")]
    [InlineData("{} trailing")]
    public void A_corrupt_file_is_set_aside_and_an_empty_store_used(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);

        var store = new JsonFilePreferencesStore(FilePath);

        Assert.False(store.HasKey("a"));
        Assert.False(File.Exists(FilePath));
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt"));
        Assert.Contains(_logs.Errors, e => e.Contains("corrupt"));

        store.SetInt("fresh", 7);
        store.Save();
        Assert.Equal(7, new JsonFilePreferencesStore(FilePath).GetInt("fresh"));
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt"));
    }
}
