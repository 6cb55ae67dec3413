/*
 * Tests saving and loading of records through FileProvider, on real files in a temporary folder
 * that each test owns. A save goes through a temporary file, and the previous main file becomes
 * the backup; a load tries the main file and then the backup. Tests usually save with one provider
 * and load with a new one, so the data must come from disk. Some damage files by hand or use a
 * serializer that fails, to check the fallback and the errors. The last tests point the data
 * folder variable at the same folder to cover the engine's path resolver and the gzip and BSON
 * switches.
 */
using Corvel.Storage;
using Corvel.Storage.Events;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using static Corvel.Storage.FileProvider;

namespace Roadfire.Tests.Foundation;

public sealed class SaveRecord : IAfterLoadedHandler, IBeforeSaveHandler
{
    public string Name = "";
    public int Level;
    public List<int> Scores = new();
    public DateTime SavedAt;

    /// <summary>
    /// Both counters are kept out of the file, so a loaded record starts at zero and shows only the
    /// calls made on that instance.
    /// </summary>
    [Newtonsoft.Json.JsonIgnore] public int AfterLoadCalls;
    [Newtonsoft.Json.JsonIgnore] public int BeforeSaveCalls;

    public void OnAfterLoad() => AfterLoadCalls++;
    public void OnBeforeSave() => BeforeSaveCalls++;
}

public class StorageTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("roadfire-storage-").FullName;
    private readonly HeadlessHost _host = new();
    private readonly LogRecorder _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
        // Comes last, after the recorder and host are gone, and removes subfolders such as
        // `profiles` too.
        Directory.Delete(_root, recursive: true);
    }

    private sealed class FolderResolver(string root) : IPathResolver
    {
        public string GetPath(string filename) => Path.Combine(root, filename);
    }

    /// <summary>
    /// Fails after writing one byte, so a save breaks off with a partly written file, not before
    /// anything was touched.
    /// </summary>
    private sealed class FailingSerializer : IDataSerializer
    {
        public T? Deserialize<T>(Stream stream, bool leaveOpen = false) => throw new NotSupportedException();

        public void Serialize<T>(Stream stream, T data, bool leaveOpen = false)
        {
            stream.WriteByte((byte)'{');
            throw new IOException("disk full");
        }
    }

    /// <summary>
    /// Gives a provider without data on each call; the files under `_root` are what two of them
    /// share.
    /// </summary>
    private FileProvider<SaveRecord> Provider(string path = "settings.json", IDataSerializer? serializer = null)
        => new(path, new FileSystemStorage(new FolderResolver(_root)), serializer ?? new JsonDataSerializer());

    private string File_(string name) => Path.Combine(_root, name);

    /// <summary>
    /// Only a dot in the last path segment counts as an extension: `dir.v2/save` gets the suffix at
    /// its end, while `b.c.json` is split at its last dot.
    /// </summary>
    [Theory]
    [InlineData("settings.json", "settings.bak.json", "settings.tmp.json")]
    [InlineData("save.dat", "save.bak.dat", "save.tmp.dat")]
    [InlineData("save", "save.bak", "save.tmp")]
    [InlineData("dir.v2/save", "dir.v2/save.bak", "dir.v2/save.tmp")]
    [InlineData("a/b.c.json", "a/b.c.bak.json", "a/b.c.tmp.json")]
    public void Companion_names_insert_the_suffix_before_the_extension(string path, string backup, string temp)
    {
        Assert.Equal(path, GetFileName(path, StateType.Stable));
        Assert.Equal(backup, GetFileName(path, StateType.Backup));
        Assert.Equal(temp, GetFileName(path, StateType.Temp));
    }

    public static TheoryData<string> Serializers => new() { "json", "bson" };

    private static IDataSerializer Make(string kind) => kind == "json" ? new JsonDataSerializer() : new BsonDataSerializer();

    [Theory]
    [MemberData(nameof(Serializers))]
    public void Two_saves_keep_the_first_in_the_backup_and_the_second_in_the_main_file(string kind)
    {
        var saved = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        var p = Provider("profiles/settings.json", Make(kind));
        p.Data = new SaveRecord { Name = "first", Level = 1, Scores = { 1, 2 }, SavedAt = saved };
        p.Save();
        p.Data = new SaveRecord { Name = "second", Level = 2, Scores = { 3 }, SavedAt = saved };
        p.Save();
        // Data was replaced between the saves, so this second record has been through one save
        // only.
        Assert.Equal(1, p.Data.BeforeSaveCalls);
        Assert.False(File.Exists(File_("profiles/settings.tmp.json")));

        var again = Provider("profiles/settings.json", Make(kind));
        again.Load();
        Assert.Equal("second", again.Data.Name);
        Assert.Equal(new[] { 3 }, again.Data.Scores);
        Assert.Equal(saved, again.Data.SavedAt);
        Assert.Equal(1, again.Data.AfterLoadCalls);

        // Opens the backup under its own name as if it were a main file, which allows its content
        // to be checked with the normal load path.
        var backup = Provider("profiles/settings.bak.json", Make(kind));
        backup.Load();
        Assert.Equal("first", backup.Data.Name);
        Assert.Equal(new[] { 1, 2 }, backup.Data.Scores);
    }

    [Fact]
    public void Save_without_data_writes_nothing()
    {
        Provider().Save();
        // Neither a main file nor a backup or temporary one may appear when Data is null.
        Assert.Empty(Directory.GetFiles(_root));
    }

    /// <summary>
    /// Three kinds of damage: valid JSON that holds no record, an empty file and text that breaks
    /// off inside a string.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("{\"Name\":\"trunc")]
    public void A_damaged_main_file_falls_back_to_the_backup(string damaged)
    {
        var p = Provider();
        p.Data = new SaveRecord { Name = "good" };
        p.Save();
        // The first save has no earlier file to keep; the second one creates the backup, here with
        // the same record.
        p.Save();
        File.WriteAllText(File_("settings.json"), damaged);

        var loaded = Provider();
        loaded.Load();
        Assert.Equal("good", loaded.Data.Name);
        // Falling back to a good backup is silent: nothing is logged.
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Both_files_unreadable_fail_together_and_LoadOrCreate_logs_and_starts_fresh()
    {
        File.WriteAllText(File_("settings.json"), "null");
        File.WriteAllText(File_("settings.bak.json"), "{oops");

        var p = Provider();
        var error = Assert.Throws<AggregateException>(p.Load);
        // One error per file, with the main file's first. A literal null is reported as invalid
        // data because it parses without giving a record.
        Assert.Equal(2, error.InnerExceptions.Count);
        Assert.Equal("File 'settings.json' has invalid data.", Assert.IsType<InvalidDataException>(error.InnerExceptions[0]).Message);
        Assert.Null(p.Data);

        p.LoadOrCreate();
        Assert.Equal("", p.Data!.Name);
        // The new record was created and not loaded, so its after-load handler has not run.
        Assert.Equal(0, p.Data.AfterLoadCalls);
        Assert.Contains("Failed to load file 'settings.json'. Create new instead.", _log.Messages(LogType.Log));
        // The failure shows up twice at different levels: an ordinary line saying that a new
        // record is used, and one error line.
        Assert.Single(_log.Messages(LogType.Error));
    }

    [Fact]
    public void One_unreadable_file_is_the_failure_itself_and_no_file_is_not_found()
    {
        var p = Provider();
        var missing = Assert.Throws<FileNotFoundException>(p.Load);
        Assert.Equal("File not found.", missing.Message);
        Assert.False(p.Exists());

        p.LoadOrCreate();
        Assert.NotNull(p.Data);
        // A file that does not exist is the normal first start, so unlike damaged files it leaves
        // no log line.
        Assert.Empty(_log.Entries);

        File.WriteAllText(File_("settings.bak.json"), "null");
        // A backup alone is enough for Exists. LoadOrCreate wrote no main file, or the Load below
        // would succeed; with one file to try, its error comes unwrapped.
        Assert.True(p.Exists());
        Assert.Equal("File 'settings.bak.json' has invalid data.", Assert.Throws<InvalidDataException>(p.Load).Message);
    }

    [Fact]
    public void A_failed_save_leaves_the_main_and_backup_files_as_they_were()
    {
        var p = Provider();
        p.Data = new SaveRecord { Name = "old" };
        p.Save();
        p.Data.Name = "older-backup";
        p.Save();
        // At this point the main file holds "older-backup" and the backup holds "old", because the
        // second save moved the first file aside.
        string stable = File.ReadAllText(File_("settings.json"));
        string backup = File.ReadAllText(File_("settings.bak.json"));

        var failing = Provider(serializer: new FailingSerializer());
        failing.Data = new SaveRecord { Name = "new" };
        // The serializer's own exception reaches the caller, and the broken output went to the
        // temporary file, not over the main one.
        Assert.Throws<IOException>(failing.Save);

        Assert.Equal(stable, File.ReadAllText(File_("settings.json")));
        Assert.Equal(backup, File.ReadAllText(File_("settings.bak.json")));
        // The leftover temporary file is never read and the next save replaces it.
        p.Save();
        Assert.False(File.Exists(File_("settings.tmp.json")));
    }

    [Fact]
    public void Json_text_has_no_byte_order_mark_and_a_marked_file_still_loads()
    {
        var p = Provider();
        p.Data = new SaveRecord { Name = "ü" };
        p.Save();
        var bytes = File.ReadAllBytes(File_("settings.json"));
        // A marked file would start with 0xEF, so a brace in first place proves that there is no
        // mark. The name uses a non-ASCII letter so that a wrong encoding would show as well.
        Assert.Equal((byte)'{', bytes[0]);

        // Puts the three-byte UTF-8 mark in front of the same content, as some text editors do.
        File.WriteAllBytes(File_("settings.json"), [0xEF, 0xBB, 0xBF, .. bytes]);
        var loaded = Provider();
        loaded.Load();
        Assert.Equal("ü", loaded.Data.Name);
    }

    [Fact]
    public void Serializers_leave_the_stream_open_only_when_asked()
    {
        foreach (var serializer in new IDataSerializer[] { new JsonDataSerializer(), new BsonDataSerializer() })
        {
            var open = new MemoryStream();
            serializer.Serialize(open, new SaveRecord { Level = 5 }, leaveOpen: true);
            // Writing left the position at the end, so reading needs a rewind.
            open.Position = 0;
            Assert.Equal(5, serializer.Deserialize<SaveRecord>(open, leaveOpen: true)!.Level);
            Assert.True(open.CanRead);

            var closed = new MemoryStream();
            serializer.Serialize(closed, new SaveRecord(), leaveOpen: false);
            Assert.False(closed.CanWrite);
        }
    }

    /// <summary>
    /// The variable belongs to the whole process, so it is restored even when an assertion in the
    /// body throws. A previous value of null removes it again.
    /// </summary>
    private void WithDataFolder(Action body)
    {
        var previous = Environment.GetEnvironmentVariable(DataPaths.DataDirVariable);
        Environment.SetEnvironmentVariable(DataPaths.DataDirVariable, _root);
        try { body(); }
        finally { Environment.SetEnvironmentVariable(DataPaths.DataDirVariable, previous); }
    }

    /// <summary>
    /// The checks run as the Player: a flag set for Editor alone changes nothing, while Player
    /// combined with Editor compresses. The fourth case gives BSON without gzip.
    /// </summary>
    [Theory]
    [InlineData(RuntimeMode.Player, RuntimeMode.Disabled, true)]
    [InlineData(RuntimeMode.Player | RuntimeMode.Editor, RuntimeMode.Player, true)]
    [InlineData(RuntimeMode.Editor, RuntimeMode.Disabled, false)]
    [InlineData(RuntimeMode.Disabled, RuntimeMode.Player, false)]
    [InlineData(RuntimeMode.Disabled, RuntimeMode.Editor, false)]
    public void Json_files_in_the_data_folder_round_trip_with_gzip_and_bson_switched_by_the_player_bit(RuntimeMode gzip, RuntimeMode bson, bool compressed)
    {
        WithDataFolder(() =>
        {
            var p = new JsonFileProvider<SaveRecord>("profiles/save.json", gzip, bson);
            p.Data = new SaveRecord { Name = "zipped", Scores = { 4, 5 } };
            p.Save();
            // The second save is what produces the backup checked below.
            p.Save();

            var bytes = File.ReadAllBytes(File_("profiles/save.json"));
            // 0x1F 0x8B are the two bytes that open a gzip stream.
            Assert.Equal(compressed, bytes[0] == 0x1F && bytes[1] == 0x8B);
            // A leading brace is expected only when neither gzip nor BSON applies, since either
            // one changes the first byte.
            bool plainJson = !compressed && (bson & RuntimeMode.Player) == 0;
            Assert.Equal(plainJson, bytes[0] == (byte)'{');
            Assert.True(File.Exists(File_("profiles/save.bak.json")));

            var again = new JsonFileProvider<SaveRecord>("profiles/save.json", gzip, bson);
            again.Load();
            Assert.Equal("zipped", again.Data.Name);
            Assert.Equal(new[] { 4, 5 }, again.Data.Scores);
        });
    }

    [Fact]
    public void The_engine_resolver_joins_the_data_folder_and_isolated_folder_with_forward_slashes()
    {
        WithDataFolder(() =>
        {
            var resolver = new EnginePathResolver(EnginePathResolverRoot.PersistentDataPath, "profiles");
            Assert.Equal(_root.Replace('\\', '/') + "/profiles/a.json", resolver.GetPath("a.json"));
            // A rooted path is returned as it is, without the data folder or the isolated folder.
            Assert.Equal("/abs/b.json", resolver.GetPath("/abs/b.json"));
            Assert.Equal(_root + "/c.json", new EnginePathResolver().GetPath("c.json"));
            // The constructor itself rejects a root outside the enum, before any path is asked
            // for, and gives the number as the message.
            var error = Assert.Throws<NotImplementedException>(() => new EnginePathResolver((EnginePathResolverRoot)7));
            Assert.Equal("7", error.Message);
        });
    }
}
