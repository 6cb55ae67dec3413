/*
 * Checks that the JSON preferences store keeps a player's data through reloads, failed saves and
 * damaged files. A store loads its file in the constructor, works in memory, and on Save writes a
 * temp file that then takes the place of the real one, with the previous good file kept as ".bak".
 * Tests open a second store on the same path to see what really reached the disk. Damaged content
 * is set aside under a "preferences.json.corrupt" name, and LogCapture shows that the problem was
 * reported.
 */
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Device;

public class JsonFilePreferencesStoreTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _logs = new();
    /// <summary>
    /// Only the name is made here. Save creates the folder when needed, while tests that write the
    /// file by hand create it first.
    /// </summary>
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
        // 3 has no fraction, so the stored type and not the look of the number must keep it a
        // float; GetInt("whole") therefore gives the default 0.
        store.SetFloat("whole", 3f);
        // JSON has no number for infinity, so this value needs a form of its own to survive.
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
        // Setters change memory only; the file appears with the first Save.
        Assert.False(File.Exists(FilePath));
        store.Save();
        // Removing a key counts as a change, otherwise Save could skip it and the key would return
        // on the next load.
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
        // Takes over the step that moves the temp file onto the target. Reading the temp file
        // before throwing shows that it was completely written before the old file was touched.
        store.ReplaceFile = (temp, _) =>
        {
            tempWasComplete = File.ReadAllText(temp).Contains("\"new\"");
            throw new IOException("simulated crash before the rename");
        };
        store.SetString("level", "new");
        // The failure does not reach the caller: Save logs it and leaves the store dirty so that a
        // later Save can try again.
        store.Save();

        Assert.True(tempWasComplete);
        Assert.True(store.IsDirty); // the change is still pending, not reported as saved
        Assert.Contains(_logs.Errors, e => e.Contains("could not be saved"));
        Assert.Equal("old", new JsonFilePreferencesStore(FilePath).GetString("level"));

        // A stale temp file left by a real crash is ignored on load and replaced by the next save.
        File.WriteAllText(FilePath + ".tmp", "{ torn");
        Assert.Equal("old", new JsonFilePreferencesStore(FilePath).GetString("level"));
        // With a working move back in place, Save writes "new" without another SetString, because
        // the change was still pending.
        store.ReplaceFile = static (temp, target) => File.Move(temp, target, overwrite: true);
        store.Save();
        Assert.Equal("new", new JsonFilePreferencesStore(FilePath).GetString("level"));
    }

    // The stored progress this file's tests try to keep: a record as text and two plain counters.
    private const string Good = """
        { "version": 1, "strings": { "GameStatistics": "{\"Level\":12,\"Bucks\":340}" }, "ints": { "Level": 12, "Bucks": 340 }, "floats": {} }
        """;

    /// <summary>
    /// Ordinal order makes the list stable, and the names sort from oldest to newest, which the
    /// test on pruning relies on.
    /// </summary>
    private string[] AsideFiles() => Directory.GetFiles(_dir, "preferences.json.corrupt*").Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// The rows have three outcomes. A file that cannot be read at all blocks writing, since its
    /// content may be fine. A bad entry, or damage with a backup beside it, keeps level and money.
    /// Damage without a backup starts empty but keeps the original aside.
    /// </summary>
    [Theory]
    [InlineData("unreadable")]
    [InlineData("folder in its place")]
    [InlineData("one bad entry")]
    [InlineData("truncated")]
    [InlineData("binary")]
    [InlineData("truncated, no backup")]
    public void A_damaged_file_keeps_the_players_level_and_money_or_the_untouched_original(string damage)
    {
        Directory.CreateDirectory(_dir);
        Func<string, string>? reader = null;
        string original = damage switch
        {
            "one bad entry" => Good.Replace("\"Bucks\": 340", "\"Bucks\": 340, \"Desktop.WindowWidth\": \"wide\""),
            "truncated" or "truncated, no backup" => Good[..(Good.Length / 2)],
            "binary" => "\u0000\u0001\u00ff\u00fe PK\u0003\u0004",
            _ => Good,
        };
        // A folder at the file's path makes both reading and replacing it fail.
        if (damage == "folder in its place") Directory.CreateDirectory(FilePath);
        else File.WriteAllText(FilePath, original);
        // The row "truncated, no backup" is left out on purpose, so it has nothing to recover
        // from.
        if (damage is "truncated" or "binary") File.WriteAllText(FilePath + ".bak", Good);
        // Fails for the main path only and reads others from disk. The real file stays readable,
        // so the test can compare its content afterwards.
        if (damage == "unreadable") reader = path => path == FilePath ? throw new UnauthorizedAccessException("Access denied") : File.ReadAllText(path);

        var store = new JsonFilePreferencesStore(FilePath, reader);
        bool blocked = damage is "unreadable" or "folder in its place";
        bool keeps = damage is "one bad entry" or "truncated" or "binary";
        // A non-null reason means that saving is refused for this store.
        Assert.Equal(blocked, store.WriteBlockedReason is not null);
        if (keeps)
        {
            Assert.Equal(12, store.GetInt("Level"));
            Assert.Equal(340, store.GetInt("Bucks"));
            Assert.Contains("\"Level\":12", store.GetString("GameStatistics"));
            // "wide" is not an int, so that one entry is dropped while its neighbours in the same
            // section stay.
            Assert.False(store.HasKey("Desktop.WindowWidth"));
        }
        else Assert.False(store.HasKey("Level"));
        Assert.NotEmpty(_logs.Errors);

        // A change followed by Save is the risky moment: a store that started empty could now
        // overwrite the player's data.
        store.SetInt("Level", 13);
        store.Save();
        if (blocked)
        {
            // Nothing written, nothing moved: the player's file is exactly as it was.
            if (damage == "unreadable") Assert.Equal(original, File.ReadAllText(FilePath));
            else Assert.True(Directory.Exists(FilePath));
            Assert.Empty(AsideFiles());
            Assert.False(File.Exists(FilePath + ".tmp"));
            return;
        }
        // The set-aside copy must match the damaged text exactly, and there must be just one, even
        // after the save.
        Assert.Equal(original, File.ReadAllText(Assert.Single(AsideFiles())));
        var again = new JsonFilePreferencesStore(FilePath);
        Assert.Equal(13, again.GetInt("Level"));
        // 13 was written by this test, but 340 can only come from recovered data; without recovery
        // Bucks reads as the default 0.
        Assert.Equal(keeps ? 340 : 0, again.GetInt("Bucks"));
    }

    /// <summary>
    /// Damage is handled per entry: a wrong type, or 99999999999, which exceeds the int maximum of
    /// 2147483647, costs only that key. A section of the wrong kind, such as a list or a number, is
    /// dropped whole and the other sections still load.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"a\": \"not a number\", \"keep\": 5 } }")]
    [InlineData("{ \"ints\": { \"a\": 99999999999, \"keep\": 5 } }")]
    [InlineData("{ \"strings\": { \"a\": 3 }, \"ints\": { \"keep\": 5 } }")]
    [InlineData("{ \"ints\": { \"keep\": 5 }, \"floats\": { \"keep\": 1.5, \"a\": true } }")]
    [InlineData("{ \"ints\": { \"keep\": 5 }, \"floats\": [] , \"strings\": 7 }")]
    public void Entries_that_cannot_be_read_are_dropped_and_the_rest_kept(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);

        var store = new JsonFilePreferencesStore(FilePath);

        Assert.Equal(5, store.GetInt("keep"));
        Assert.False(store.HasKey("a"));
        Assert.Equal(content, File.ReadAllText(Assert.Single(AsideFiles())));
        Assert.Contains(_logs.Errors, e => e.Contains("dropped"));
    }

    /// <summary>
    /// Here nothing is salvaged. Text after the object or a key given twice makes the whole file
    /// invalid, so the store does not pick between 1 and 2 for "a".
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{} trailing")]
    [InlineData("{ \"ints\": { \"a\": 1, \"a\": 2 } }")]
    public void A_file_that_is_not_one_JSON_object_is_set_aside_and_an_empty_store_used(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(FilePath, content);

        var store = new JsonFilePreferencesStore(FilePath);

        Assert.False(store.HasKey("a"));
        // The file is moved and not copied, so the damaged text is not loaded again at the next
        // start.
        Assert.False(File.Exists(FilePath));
        Assert.Equal(content, File.ReadAllText(Assert.Single(AsideFiles())));
        Assert.Contains(_logs.Errors, e => e.Contains("corrupt"));
    }

    [Fact]
    public void Each_damaged_file_is_kept_under_its_own_name_and_only_the_newest_few()
    {
        Directory.CreateDirectory(_dir);
        // Two more than the limit, so the copies numbered 0 and 1 have to be pruned and the list
        // below begins at 2.
        for (int i = 0; i < AsideCopies.MaxKept + 2; i++)
        {
            File.WriteAllText(FilePath, "{ broken " + i);
            // Constructing the store is enough, because loading is what sets the damaged file
            // aside.
            new JsonFilePreferencesStore(FilePath);
        }

        var kept = AsideFiles().Select(File.ReadAllText).ToArray();
        Assert.Equal(Enumerable.Range(2, AsideCopies.MaxKept).Select(i => "{ broken " + i), kept);
    }

    [Fact]
    public void The_previous_good_file_is_the_backup_and_is_loaded_when_the_file_is_lost()
    {
        var store = new JsonFilePreferencesStore(FilePath);
        store.SetInt("Level", 1);
        store.Save();
        store.SetInt("Level", 2);
        store.Save();
        // The second Save turned the file with level 1 into the backup and wrote level 2 as the
        // main file, so the backup lags one save behind.
        Assert.Equal(1, new JsonFilePreferencesStore(FilePath + ".bak").GetInt("Level"));

        // A file read with dropped entries is not good: it never replaces the backup.
        File.WriteAllText(FilePath, "{ \"ints\": { \"Level\": 3, \"bad\": \"x\" } }");
        var partial = new JsonFilePreferencesStore(FilePath);
        partial.SetInt("Level", 4);
        // Saves level 4 as the main file. The file it replaces held level 3 and a bad entry, so
        // the backup has to stay at level 1.
        partial.Save();
        Assert.Equal(1, new JsonFilePreferencesStore(FilePath + ".bak").GetInt("Level"));

        // Killed between the two renames: only the backup is there.
        File.Delete(FilePath);
        // Level 1, and not 4 or an empty store: with the main file missing, loading falls back to
        // the last good backup.
        Assert.Equal(1, new JsonFilePreferencesStore(FilePath).GetInt("Level"));
    }
}
