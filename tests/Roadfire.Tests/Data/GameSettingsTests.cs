/*
 * Tests the game settings and the saving of progress. The first class loads settings from the
 * shipped file or from JSON, merges remote text into the existing object and checks which values
 * may change. The second runs the game twice on one preferences file and compares what was stored.
 * Settings, statistics and the ZKManager are static, so both classes reset them on disposal to
 * keep tests apart.
 */
using Korvath;
using Roadfire.Data;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Services;

namespace Roadfire.Tests.Data;

public sealed class GameSettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public GameSettingsTests() => GameSettings.ResetForTests();

    public void Dispose()
    {
        _host.Dispose();
        GameSettings.ResetForTests();
        ZKManager.ResetForTests();
    }

    [Fact]
    public void The_shipped_asset_loads_by_its_resource_name()
    {
        var s = GameSettings.Instance;
        Assert.Equal("glock18", s.DefaultGun);
        Assert.Equal(RemoteConfigOverride.InBuild, s.RemoteConfigMode);
        Assert.Same(s, GameSettings.Instance);
    }

    [Theory]
    [InlineData(RemoteConfigOverride.Disabled, false)]
    [InlineData(RemoteConfigOverride.InBuild, true)]
    [InlineData(RemoteConfigOverride.InEditor, false)]
    [InlineData(RemoteConfigOverride.InBuildAndEditor, true)]
    public void The_remote_text_applies_only_where_the_override_mode_allows_the_built_game(RemoteConfigOverride mode, bool applied)
    {
        // In this raw string doubled braces hold an expression and single ones are plain JSON, so
        // the mode is written as its number.
        var s = GameSettingsAsset.FromJson($$"""{"_remoteConfigOverride":{{(int)mode}},"_tryGunLevelCount":3}""");
        // The result tells whether the text was applied: 3 is the local value and 9 the remote
        // one, so a refused text must leave 3.
        Assert.Equal(applied, GameSettingsAsset.TryApplyRemote(s, """{"_tryGunLevelCount":9}"""));
        Assert.Equal(applied ? 9 : 3, s.TryGunLevelCount);
    }

    [Fact]
    public void The_remote_text_replaces_lists_and_ignores_local_and_unknown_keys()
    {
        var s = GameSettingsAsset.FromJson("""{"_tryGuns":["a","b","c"],"_defaultGun":"glock18"}""");
        // Returns true although three keys are passed over: _defaultGun is kept local, _nope is
        // unknown, and DefaultGun is the property's name rather than the stored key.
        Assert.True(GameSettingsAsset.ApplyRemote(s, """{"_tryGuns":["z"],"_defaultGun":"hacked","_nope":1,"DefaultGun":"x"}"""));
        Assert.Equal(new[] { "z" }, s.TryGuns);
        Assert.Equal("glock18", s.DefaultGun);
        // Text that cannot be parsed gives false and leaves the earlier result, the single entry
        // z, untouched.
        Assert.False(GameSettingsAsset.ApplyRemote(s, "{ broken"));
        Assert.Equal(new[] { "z" }, s.TryGuns);
    }

    [Fact]
    public void A_nested_record_is_filled_in_place_enums_read_names_and_local_records_stay()
    {
        var s = GameSettings.Instance;
        // Remembered because the remote text names only the boss cost; the enemy cost beside it
        // must survive the merge.
        int enemyCost = s.GameEconomySettings.EnemyKilledCost;
        var economy = s.GameEconomySettings;
        Assert.True(GameSettingsAsset.ApplyRemote(s,
            """{"_gameEconomySettings":{"_bossKilledCost":777},"_targetFrameRateMode":"LimitedTo60Hz","_atack":null}"""));
        // The record is filled rather than replaced, so code that already holds it sees the new
        // cost of 777.
        Assert.Same(economy, s.GameEconomySettings);
        Assert.Equal(777, s.GameEconomySettings.BossKilledCost);
        Assert.Equal(enemyCost, s.GameEconomySettings.EnemyKilledCost);
        Assert.Equal(TolvexTools.TargetFrameRateMode.LimitedTo60Hz, s.TargetFrameRateMode);
        // The null sent for _atack must not remove this record.
        Assert.NotNull(s.AtackSettings);
    }

    [Fact]
    public void Nulls_in_the_remote_text_leave_records_and_lists_in_place_so_levels_still_generate()
    {
        var s = GameSettings.Instance;
        var generator = s.GetLevelGenerationSettings();
        var tryGuns = s.TryGuns.ToArray();
        Assert.True(GameSettingsAsset.ApplyRemote(s,
            """{"_levelGenerationSettings":null,"_placementSettings":null,"_gameEconomySettings":{"_bossKilledCost":null},"_tryGuns":null}"""));
        Assert.Same(generator, s.GetLevelGenerationSettings());
        Assert.NotNull(s.GameEconomySettings);
        Assert.Equal(tryGuns, s.TryGuns);
        // Comparing the whole text with a fresh load of the shipped file shows that no null, not
        // even the nested one, changed a value.
        Assert.Equal(GameSettingsAsset.ToJson(GameSettingsAsset.LoadFile(GameSettingsAsset.DefaultPath)), GameSettingsAsset.ToJson(s));
    }

    [Fact]
    public void The_authoring_form_round_trips()
    {
        var s = GameSettings.Instance;
        var again = GameSettingsAsset.FromJson(GameSettingsAsset.ToJson(s));
        // Compared as text, which covers each stored value without needing equality on the
        // settings types.
        Assert.Equal(GameSettingsAsset.ToJson(s), GameSettingsAsset.ToJson(again));
    }

    [Fact]
    public void Daily_missions_need_the_debug_switch_as_well_as_the_remote_one()
    {
        ZKManager.ResetForTests();
        ZKManager.BridgeFactory = () => new ScriptedZadoKitBridge();
        // True with the scripted bridge in place; switching off only the debug flag below must be
        // enough to turn it off.
        Assert.True(GameSettings.DailyMissionsEnabled);
        GameSettings.DebugDailyMissions = false;
        Assert.False(GameSettings.DailyMissionsEnabled);
    }
}

public sealed class ProgressRestartTests : IDisposable
{
    /// <summary>
    /// Each test has its own directory, so saved progress cannot leak from one into another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("rf-progress").FullName;

    public void Dispose()
    {
        GameDataManager.ResetForTests();
        GameStatistics.ResetInstanceForTests();
        GameSettings.ResetForTests();
        ZKManager.ResetForTests();
        Directory.Delete(_dir, true);
    }

    private string FilePath => Path.Combine(_dir, "preferences.json");

    /// <summary>
    /// Plays one run of the game: resets the singletons, points Preferences at the shared file,
    /// runs a frame and hands the statistics to act. Because the instances are dropped first, a
    /// second call can learn earlier values only from the file. The host is disposed on return, so
    /// afterPause is the last moment to look at the file while it is still alive.
    /// </summary>
    private void Boot(Action<GameStatistics> act, bool pause, Action? afterPause = null)
    {
        using var host = new HeadlessHost();
        ZKManager.ResetForTests();
        ZKManager.BridgeFactory = () => new ScriptedZadoKitBridge();
        GameDataManager.ResetForTests();
        GameStatistics.ResetInstanceForTests();
        // Set before the first frame and before GameStatistics.Instance is used, so the statistics
        // load from this file.
        Preferences.Store = new JsonFilePreferencesStore(FilePath);
        host.Frame();
        act(GameStatistics.Instance);
        if (pause)
        {
            host.Pause(true);
            host.Frame();
            afterPause?.Invoke();
        }
    }

    [Fact]
    public void Bucks_and_level_survive_a_pause_and_an_engine_restart_on_the_same_file()
    {
        // The pause itself writes the file: read it before the host's teardown could save anything.
        string? onDisk = null;
        // A separate store on the same path reads what is on disk, not what the running game holds
        // in memory.
        Boot(s => { s.IncBucks(250, "Result-Win"); s.Level = 12; }, pause: true,
            afterPause: () => onDisk = new JsonFilePreferencesStore(FilePath).GetString("GameStatistics"));
        // The statistics are kept as JSON text under a single key, so the string needs parsing of
        // its own.
        var stored = Newtonsoft.Json.Linq.JObject.Parse(onDisk!);
        Assert.Equal(250, (int)stored["Bucks"]!);
        Assert.Equal(12, (int)stored["Level"]!);

        int bucks = 0, level = 0;
        // The second run copies the values out inside act, while its host is still running.
        Boot(s => { bucks = s.Bucks; level = s.Level; }, pause: false);
        Assert.Equal(250, bucks);
        Assert.Equal(12, level);
    }
}
