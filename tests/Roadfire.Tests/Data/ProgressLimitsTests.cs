/*
 * Checks progress values at the limits of what the record can hold: a gun id that the balance
 * lacks, levels at int.MaxValue and income that would pass the largest balance. Tests start from a
 * stored JSON text or a fresh record, act on it, and mostly go through Reload, so that a value
 * must survive both saving and the checks made on loading. Log messages are gathered for the whole
 * test in one list.
 */
using Korvath;
using Newtonsoft.Json.Linq;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Services;

namespace Roadfire.Tests.Data;

/// <summary>Values at the edges of what a save can hold: they stay playable and survive the next load.</summary>
public sealed class ProgressLimitsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<(string message, LogType type)> _log = new();

    public ProgressLimitsTests()
    {
        ZKManager.ResetForTests();
        ZKManager.BridgeFactory = () => new ScriptedZadoKitBridge();
        GameDataManager.ResetForTests();
        GameStatistics.ResetInstanceForTests();
        GameSettings.ResetForTests();
        Log.MessageReceived += OnLog;
    }

    public void Dispose()
    {
        // The handler comes off the static log event first, so messages from the teardown are not
        // collected and the event does not keep this instance alive.
        Log.MessageReceived -= OnLog;
        _host.Dispose();
        GameDataManager.ResetForTests();
        GameStatistics.ResetInstanceForTests();
        GameSettings.ResetForTests();
        ZKManager.ResetForTests();
    }

    private void OnLog(string message, string stack, LogType type) => _log.Add((message, type));

    /// <summary>
    /// Stores the text before the resets, so the next read of Instance has to load it.
    /// </summary>
    private static GameStatistics LoadFrom(string json)
    {
        Preferences.SetString("GameStatistics", json);
        GameDataManager.ResetForTests();
        GameStatistics.ResetInstanceForTests();
        return GameStatistics.Instance;
    }

    /// <summary>
    /// Saves, drops the record in memory and loads it again. Callers must go on with the returned
    /// record, since the one passed in is no longer the current Instance.
    /// </summary>
    private static GameStatistics Reload(GameStatistics s)
    {
        s.Save();
        GameDataManager.ResetForTests();
        GameStatistics.ResetInstanceForTests();
        return GameStatistics.Instance;
    }

    [Fact]
    public void A_stored_gun_the_balance_does_not_have_gives_way_to_the_default_gun_and_is_logged()
    {
        var s = LoadFrom("""{"Level":12,"_currentGun":"gun_from_an_older_build"}""");

        string defaultGun = GameSettings.Instance.DefaultGun;
        Assert.Equal(defaultGun, s.CurrentGun);
        Assert.Equal(defaultGun, s.CurrentUsedGun);
        Assert.Equal(12, s.Level);
        Assert.Contains(_log, e => e.type == LogType.Warning && e.message.Contains("gun_from_an_older_build"));
        s.Save();
        Assert.Equal(defaultGun, (string?)JObject.Parse(Preferences.GetString("GameStatistics"))["_currentGun"]);
    }

    // A pending level-up at the top of the range keeps the level there instead of wrapping to a negative one.
    [Theory]
    [InlineData("Level", "NeedLevelIncreasing")]
    [InlineData("_hardcoreLevel", "NeedHardcoreLevelIncreasing")]
    public void A_level_up_at_the_largest_level_does_not_wrap(string key, string pending)
    {
        // The hardcore iteration starts at its limit too, so a hardcore level-up that moves on to
        // the next iteration cannot overflow there unnoticed.
        var s = LoadFrom($$"""{"{{key}}":{{int.MaxValue}},"{{pending}}":true,"_hardcoreIteration":{{int.MaxValue}}}""");

        s.TryLevelIncreaseLevel();
        s = Reload(s);

        Assert.True(s.Level >= 1 && s.HardcoreLevel >= 1 && s.HardcoreIteration >= 1, $"{s.Level} {s.HardcoreLevel} {s.HardcoreIteration}");
        if (key == "Level") Assert.Equal(int.MaxValue, s.Level);
        Assert.False(s.NeedLevelIncreasing || s.NeedHardcoreLevelIncreasing);
        // A wrapped, negative level would be put back to its default on load with a warning, so
        // the absence of that message shows that the saved values were valid.
        Assert.DoesNotContain(_log, e => e.message.Contains("out of range"));
    }

    // Income past the top keeps the largest balance, which the next load keeps too (a wrapped one would be reset to 0).
    [Theory]
    [InlineData("Bucks")]
    [InlineData("Gems")]
    public void Income_past_the_largest_balance_keeps_the_largest_balance(string currency)
    {
        var s = GameStatistics.Instance;
        for (int i = 0; i < 3; i++)
        {
            // One step is 1073741830, so two make 2147483660, which is 13 above int.MaxValue. The
            // second call hits the limit and the third adds to a balance already there.
            if (currency == "Bucks") s.IncBucks(int.MaxValue / 2 + 7, "Result-Win");
            else s.IncGems(int.MaxValue / 2 + 7, "Result-Win");
        }
        s = Reload(s);
        Assert.Equal(int.MaxValue, currency == "Bucks" ? s.Bucks : s.Gems);

        // Spending from the limit takes off exactly 100, so income cut off at the top leaves no
        // hidden surplus.
        if (currency == "Bucks") s.DecBucks(100, "ShopScreen");
        else s.DecGems(100, "ShopScreen");
        Assert.Equal(int.MaxValue - 100, currency == "Bucks" ? s.Bucks : s.Gems);
    }
}
