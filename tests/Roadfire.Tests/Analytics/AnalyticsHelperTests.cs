/*
 * Pins down the exact calls and argument lists that the analytics helpers send through the bridge.
 * Each test makes one or two helper calls and compares the method names and normalised arguments
 * that the bridge recorded. Argument positions carry the meaning, so a field that moves or is
 * dropped fails the comparison. The gun named in level events comes from the player's state in
 * Stats, which one test changes to stand for a test drive.
 */
using Newtonsoft.Json.Linq;
using Roadfire.Platform.Device;
using Roadfire.Services;
using Roadfire.Tests.Foundation;
using Roadfire.Tests.Rewards;

namespace Roadfire.Tests.Analytics;

public sealed class AnalyticsHelperTests : RewardsFixture
{
    /// <summary>
    /// Arguments are compared as boxed objects, so whole numbers in the expected rows are written
    /// as long: a boxed int 5 does not equal a boxed long 5. The list is rebuilt on each read, so
    /// tests that check several entries keep it in a local.
    /// </summary>
    private List<(string method, object?[] args)> Calls => Bridge.Calls.Select(c => (c.method, Normalise(c.args))).ToList();

    [Theory]
    [InlineData("started", "trackLevelStarted", 0L)]
    [InlineData("completed", "trackLevelCompleted", 12L)]
    [InlineData("failed", "trackLevelFailed", 3L)]
    public void A_level_event_is_followed_by_the_level_config_text(string phase, string method, long score)
    {
        switch (phase)
        {
            // Starting a level takes no score, which is why the row for this phase expects 0 in
            // the score position.
            case "started": AnalyticsHelper.TrackLevelStarted(5); break;
            case "completed": AnalyticsHelper.TrackLevelCompleted(5, score); break;
            default: AnalyticsHelper.TrackLevelFailed(5, score); break;
        }

        var calls = Calls;
        Assert.Equal(2, calls.Count);
        Assert.Equal(method, calls[0].method);
        // The level comes second and the score third. The level call must be recorded before the
        // config event, as the indexes 0 and 1 rely on that order.
        Assert.Equal(new object?[] { "", 5L, score, "", 0L, "" }, calls[0].args);
        Assert.Equal("trackEvent", calls[1].method);
        Assert.Equal(new object?[] { "level_config", "", 0L, 0L, 0L, "{\"event\":\"" + phase + "\",\"gun_name\":\"glock18\"}", "" }, calls[1].args);
    }

    [Fact]
    public void The_level_config_names_the_lent_gun_during_a_test_drive_and_escapes_odd_ids()
    {
        // With a lent gun in use, the event must name "ak" and not the "glock18" that the player
        // otherwise carries in these tests.
        var drive = Stats.CurrentGunToTry;
        drive.GunIDd = "ak";
        drive.IsUsed = true;
        drive.UseCount = 2;
        AnalyticsHelper.TrackLevelStarted(1);
        Assert.Equal("{\"event\":\"started\",\"gun_name\":\"ak\"}", (string)CallsOf("trackEvent")[0][5]!);

        // An id with a quote and a backslash still makes one valid object that gives the id back.
        drive.GunIDd = "a\"b\\c";
        AnalyticsHelper.TrackLevelFailed(1, 0);
        // Both events of this test land in the same record, so the second one is at index 1. The
        // config text is the sixth argument.
        var text = (string)CallsOf("trackEvent")[1][5]!;
        // Parsing the text and reading the id back checks the escaping without fixing which valid
        // form of it is used.
        Assert.Equal("a\"b\\c", (string?)JObject.Parse(text)["gun_name"]);
    }

    [Theory]
    [InlineData("started", "trackLevelExtraStarted")]
    [InlineData("completed", "trackLevelExtraCompleted")]
    [InlineData("failed", "trackLevelExtraFailed")]
    public void Hard_mode_phases_send_the_tagged_extra_level_then_the_hard_mode_event(string phase, string method)
    {
        switch (phase)
        {
            case "started": AnalyticsHelper.TrackHardcoreLevelStarted(3, 2, 4, "ak"); break;
            case "completed": AnalyticsHelper.TrackHardcoreLevelCompleted(3, 2, 4, "ak"); break;
            default: AnalyticsHelper.TrackHardcoreLevelFailed(3, 2, 4, "ak"); break;
        }

        var calls = Calls;
        Assert.Equal(2, calls.Count);
        Assert.Equal(method, calls[0].method);
        // The 3 only goes into the tag "hardcore_level_3". A start sends no score and so has one
        // field fewer, while an ending sends the 4 as its score. The hard mode event that follows
        // carries 2 and 4 as its counts in each phase.
        var expectedExtra = phase == "started"
            ? new object?[] { "hardcore_level_3", 0L, "", "" }
            : new object?[] { "hardcore_level_3", 4L, 0L, "", "" };
        Assert.Equal(expectedExtra, calls[0].args);
        Assert.Equal(new object?[] { "hard_mode_" + phase, "", 2L, 4L, 0L, "ak", "" }, calls[1].args);
    }

    [Fact]
    public void A_hard_mode_game_event_carries_its_name_counts_and_gun()
    {
        AnalyticsHelper.TrackHardcoreLevelEvent("wave_started", 6, 9, "glock18");
        // The given name gets the prefix "hard_mode_", and Assert.Single also checks that no level
        // event goes along with it.
        Assert.Equal(new object?[] { "hard_mode_wave_started", "", 6L, 9L, 0L, "glock18", "" }, Assert.Single(Calls).args);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_rewarded_placement_only_logs_a_warning(string? placement)
    {
        // The recorder has to exist before the call, since it is what captures the warning.
        using var log = new LogRecorder();
        AnalyticsHelper.TrackRewardedVideoOffer(placement);
        Assert.Empty(Bridge.Calls);
        Assert.Equal(new[] { "AdsPlacement is null or empty." }, log.Messages(LogType.Warning));
    }

    [Fact]
    public void A_rewarded_offer_goes_out_with_an_empty_extra_and_the_limit_on()
    {
        AnalyticsHelper.TrackRewardedVideoOffer("ad_rewarded_x2_bonus");
        var call = Assert.Single(Calls);
        Assert.Equal("trackRewardedOffer", call.method);
        Assert.Equal(new object?[] { "ad_rewarded_x2_bonus", "", 1L }, call.args);
    }

    /// <summary>
    /// The source numbers are written out and not cast from the enum, so renumbering the enum fails
    /// here before it changes the meaning of recorded data.
    /// </summary>
    [Theory]
    [InlineData(ZadoKitItemSource.Free, 0L)]
    [InlineData(ZadoKitItemSource.Ads, 1L)]
    [InlineData(ZadoKitItemSource.HardCurrency, 3L)]
    public void An_item_event_sends_the_total_the_source_number_the_id_and_the_category(ZadoKitItemSource source, long number)
    {
        ZadoKitAnalyticsHelper.TrackItem("ak", "gun", 4, source);
        Assert.Equal(new object?[] { "item", "", 4L, number, 0L, "ak", "gun" }, Assert.Single(Calls).args);
    }
}
