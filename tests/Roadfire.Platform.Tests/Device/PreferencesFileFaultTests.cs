/*
 * Opens the JSON preferences store on files and folders that are damaged, blocked or already in
 * use, and checks what it loads, what it logs and what is left on disk. Most of the tests prepare
 * preferences.json in a temporary folder, open a store on it and read values back; where the file
 * itself matters, a second store reads it, so the answer cannot come from the first one's memory.
 * Logging and Preferences are static, so the constructor and Dispose bracket each test to keep
 * their state from leaking into the next.
 */
using System.Diagnostics;
using System.Text;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Device;

/// <summary>What the machine can do to the preferences file: special files, a full disk, a second copy, huge or odd files.</summary>
public class PreferencesFileFaultTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _logs = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("roadfire-faults-").FullName;
    private string FilePath => Path.Combine(_dir, "preferences.json");

    /// <summary>
    /// Level 12 is the marker: reading it back shows that this content was loaded, or that a failed
    /// save left it in place.
    /// </summary>
    private const string Good = """{ "version": 1, "strings": { "name": "kept" }, "ints": { "Level": 12 }, "floats": {} }""";

    public PreferencesFileFaultTests() => Log.EchoToConsole = false;

    /// <summary>
    /// The folder goes last, after the host and the static preferences that could still refer to
    /// files in it have been shut down or reset.
    /// </summary>
    public void Dispose()
    {
        _logs.Dispose();
        _host.Dispose();
        Log.ResetForTests();
        Preferences.ResetForTests();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The trailing wildcard finds set-aside copies whatever follows ".corrupt" in their names.
    /// </summary>
    private string[] AsideFiles() => Directory.GetFiles(_dir, "preferences.json.corrupt*");

    private static void MakeFifo(string path)
    {
        // Needs the mkfifo command on the machine: Process.Start throws when the program is
        // missing, and a non-zero exit code fails the test here rather than later.
        using var mkfifo = Process.Start("mkfifo", path)!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    // Opening a FIFO for reading waits for a writer that never comes: the store must not open it at all.
    [Fact]
    public void A_FIFO_in_place_of_the_file_is_refused_by_name_and_left_alone()
    {
        MakeFifo(FilePath);

        JsonFilePreferencesStore? store = null;
        // Runs on a background thread, so an open that blocks fails the Join below after 20
        // seconds and cannot keep the test process alive.
        var open = new Thread(() => store = new JsonFilePreferencesStore(FilePath)) { IsBackground = true };
        open.Start();
        Assert.True(open.Join(TimeSpan.FromSeconds(20)), "opening the store hung on the FIFO");

        Assert.Contains(FilePath, store!.WriteBlockedReason);
        Assert.Contains("FIFO", store.WriteBlockedReason);
        store.SetInt("Level", 3);
        store.Save();
        Assert.Equal("a FIFO", SafeFileRead.NotRegular(FilePath)); // not written over
    }

    [Fact]
    public void A_full_disk_is_logged_once_keeps_the_file_and_the_changes_are_written_once_it_clears()
    {
        File.WriteAllText(FilePath, Good);
        var store = new JsonFilePreferencesStore(FilePath);
        // A full disk is simulated by making the step that puts the new file in place throw, so
        // the old file with Level 12 must survive.
        store.ReplaceFile = static (_, _) => throw new IOException("No space left on device");

        // Both ways of saving run 50 times against the failing step, yet a single error may be
        // logged. The last value set is 13 + 49 = 62, which the file must hold once saving works
        // again.
        for (int i = 0; i < 50; i++)
        {
            store.SetInt("Level", 13 + i);
            store.Save();
            store.SaveWhenDue();
        }

        Assert.Single(_logs.Errors, e => e.Contains("No space left on device"));
        Assert.Contains("No space left on device", store.SaveFailure);
        Assert.Equal(12, new JsonFilePreferencesStore(FilePath).GetInt("Level"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));

        // Space again: the next save writes everything and the failure is over.
        store.ReplaceFile = static (temp, target) => File.Move(temp, target, overwrite: true);
        store.Save();
        Assert.Null(store.SaveFailure);
        Assert.Equal(62, new JsonFilePreferencesStore(FilePath).GetInt("Level"));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_plays_in_memory_and_says_why()
    {
        // The variable belongs to the whole process, so the old value is kept and restored in the
        // finally block even when an assertion fails.
        var old = Environment.GetEnvironmentVariable(DataPaths.DataDirVariable);
        Environment.SetEnvironmentVariable(DataPaths.DataDirVariable, _dir);
        DataFolderLock? first = null, second = null, third = null;
        try
        {
            var firstStore = DesktopHost.OpenPreferences(persistent: true, out first);
            Assert.IsType<JsonFilePreferencesStore>(firstStore);
            Assert.Null(Preferences.NotSavedReason);
            // With the process id in its name, the temporary file of one running process cannot
            // collide with that of another.
            Assert.Contains(Environment.ProcessId.ToString(), ((JsonFilePreferencesStore)firstStore).TempPath);

            var secondStore = DesktopHost.OpenPreferences(persistent: true, out second);
            Assert.IsType<MemoryPreferencesStore>(secondStore);
            // The second opener gets no lock, which is why it has to fall back to the memory
            // store.
            Assert.Null(second);
            Assert.Contains("Another copy", Preferences.NotSavedReason);
            Assert.Contains(_dir, Preferences.NotSavedReason);
            Assert.Contains(_logs.Errors, e => e.Contains("Another copy"));

            // Once the first copy is gone, the folder is free again.
            first!.Dispose();
            // Cleared by hand, so the null check below proves that the third open gave no reason
            // of its own.
            Preferences.NotSavedReason = null;
            Assert.IsType<JsonFilePreferencesStore>(DesktopHost.OpenPreferences(persistent: true, out third));
            Assert.Null(Preferences.NotSavedReason);
        }
        finally
        {
            first?.Dispose();
            second?.Dispose();
            third?.Dispose();
            Environment.SetEnvironmentVariable(DataPaths.DataDirVariable, old);
        }
    }

    [Fact]
    public void A_file_above_the_size_limit_is_set_aside_unread_and_the_backup_loaded()
    {
        File.WriteAllText(FilePath + ".bak", Good);
        // SetLength makes the file one byte larger than the limit without writing that much
        // content.
        using (var huge = new FileStream(FilePath, FileMode.Create)) huge.SetLength(SafeFileRead.MaxBytes + 1);

        var store = new JsonFilePreferencesStore(FilePath);

        Assert.Equal(12, store.GetInt("Level"));
        Assert.False(File.Exists(FilePath));
        Assert.Equal(SafeFileRead.MaxBytes + 1, new FileInfo(Assert.Single(AsideFiles())).Length);
        Assert.Contains(_logs.Errors, e => e.Contains("above the limit") && e.Contains(FilePath));
    }

    [Fact]
    public void A_too_deep_entry_is_dropped_alone()
    {
        // The brackets balance, so the entry is well-formed and its depth of 5000 is the one thing
        // wrong with it. "name" stands before it and "Level" after it, to show that reading
        // carries on past the dropped entry.
        string deep = new string('[', 5000) + new string(']', 5000);
        File.WriteAllText(FilePath, $$"""{ "version": 1, "strings": { "name": "kept", "deep": {{deep}} }, "ints": { "Level": 12 } }""");

        var store = new JsonFilePreferencesStore(FilePath);

        Assert.Equal("kept", store.GetString("name"));
        Assert.Equal(12, store.GetInt("Level"));
        Assert.False(store.HasKey("deep"));
        Assert.Single(AsideFiles());
        Assert.Contains(_logs.Errors, e => e.Contains("'deep'"));
    }

    [Fact]
    public void Bytes_that_are_not_UTF8_are_logged_once_with_their_key_and_the_original_kept()
    {
        // The file is joined from byte runs because 0xFF and 0xFE occur nowhere in valid UTF-8, so
        // encoding a string could not produce them.
        var bytes = new List<byte>(Encoding.UTF8.GetBytes("""{ "version": 1, "strings": { "name": "ab"""));
        bytes.AddRange(new byte[] { 0xFF, 0xFE });
        bytes.AddRange(Encoding.UTF8.GetBytes("""c", "other": "fine" }, "ints": { "Level": 12 } }"""));
        File.WriteAllBytes(FilePath, bytes.ToArray());

        var store = new JsonFilePreferencesStore(FilePath);

        // One replacement character stands for each bad byte: "ab", two bad bytes and "c" load as
        // five characters.
        Assert.Equal("ab\uFFFD\uFFFDc", store.GetString("name"));
        Assert.Equal("fine", store.GetString("other"));
        Assert.Single(_logs.Errors, e => e.Contains("'name'") && e.Contains("not UTF-8"));
        Assert.DoesNotContain(_logs.Errors, e => e.Contains("'other'"));
        // The loaded text can no longer give back the bad bytes, so the set-aside copy has to
        // match the input byte for byte.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(AsideFiles())));
    }
}
