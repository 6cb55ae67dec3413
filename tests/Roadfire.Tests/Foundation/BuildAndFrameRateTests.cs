/*
 * Checks the foundation services on a headless host: the toolkit's shared assets, the build
 * version, the choice of target frame rate and the wait for a network. These services keep static
 * state, so each test first sets its input, such as a version string, a list of display rates or a
 * reachability source, and Dispose puts the statics back. ScriptedReachability replaces the real
 * network and counts how often it is asked, which lets the waiting test check the polling rhythm.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using TolvexTools;

namespace Roadfire.Tests.Foundation;

public sealed class BuildAndFrameRateTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogRecorder _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
        Resources.ResetForTests();
        BuildInfo.ResetForTests();
        Application.ResetForTests();
        Display.ResetForTests();
        NetworkUtils.ResetForTests();
    }

    [Fact]
    public void The_shipped_toolkit_asset_names_the_back_action_and_two_opposite_radial_gradients()
    {
        // Cleared first so that Instance is looked up after the content is registered, and cleared
        // again at the end because Dispose does not cover it.
        TolvexToolsAssets.ResetForTests();
        Roadfire.Content.GameContent.RegisterAll();
        var assets = TolvexToolsAssets.Instance!;
        Assert.Same(Roadfire.Platform.Input.InputSystem.backButton, assets.BackButtonAction);
        var tex = (Roadfire.Platform.Rendering.Texture2D)assets.RadialGradientSprite!.texture;
        var inv = (Roadfire.Platform.Rendering.Texture2D)assets.RadialGradientInvertedSprite!.texture;
        int mid = tex.width / 2;
        // The plain gradient is opaque in the middle and clear in the corner.
        Assert.True(tex.GetPixel(mid, mid).a > 0.95f && tex.GetPixel(0, 0).a < 0.01f);
        // The inverted one is read at the middle of its left edge, not the corner: clear in the
        // centre, opaque at the rim.
        Assert.True(inv.GetPixel(mid, mid).a < 0.05f && inv.GetPixel(0, mid).a > 0.95f);
        TolvexToolsAssets.ResetForTests();
    }

    [Theory]
    [InlineData("2.5", 41, "v2.5.0.41", true)]
    [InlineData("2.5.7.9", 41, "v2.5.7.41", false)]
    [InlineData("1.4.2", 317, "v1.4.2.317", false)]
    [InlineData("1.4.2", -3, "v1.4.2.0", true)]
    [InlineData("not a version", 1, "v", true)]
    public void Version_takes_the_application_version_and_the_asset_s_revision(string appVersion, int revision, string formatted, bool warned)
    {
        Application.version = appVersion;
        Resources.Register(BuildInfoData.DataAssetName, new BuildInfoData { _revision = revision, CommitId = "abc123" });
        Assert.Equal(formatted, BuildInfo.FormatedVersion);
        Assert.Equal("abc123", BuildInfo.CommitId);
        // The first, unclamped attempt warns about a missing part or a negative revision; the property then clamps.
        Assert.Equal(warned, _log.Messages(LogType.Warning).Contains("Failed to parse the application version."));
    }

    [Fact]
    public void A_missing_asset_gives_revision_0_and_editing_drops_the_cached_version()
    {
        Application.version = "3.1.4";
        // With no asset registered the revision falls back to 0 and the commit id to null. This
        // read also fills the cache that the edit below has to drop.
        Assert.Equal(new Version(3, 1, 4, 0), BuildInfo.Version);
        Assert.Null(BuildInfo.CommitId);
        BuildInfo.Edit().SetRevision(9).SetCommitId("f00d").Save();
        Assert.Equal("v3.1.4.9", BuildInfo.FormatedVersion);
        Assert.Equal("f00d", BuildInfo.CommitId);
    }

    /// <summary>
    /// The resolutions differ only in refresh rate, so nothing but the rate can steer the choice.
    /// </summary>
    private static void Rates(params int[] hz) => Display.SetResolutions(hz.Select(r => new Resolution(540, 960, r)));

    /// <summary>
    /// ClosedTo modes take the nearest rate on offer, even one above the target, as 144 for 120; 60
    /// and 120 are equally far from 90, and 60 wins. An empty list or a rate of 0 falls back to 60.
    /// LimitedTo modes give their own number whatever the display offers.
    /// </summary>
    [Theory]
    [InlineData(new[] { 60, 90, 120 }, TargetFrameRateMode.ClosedTo90Hz, 90)]
    [InlineData(new[] { 60, 90, 120 }, TargetFrameRateMode.MaxSupported, 120)]
    [InlineData(new[] { 60, 120 }, TargetFrameRateMode.ClosedTo90Hz, 60)]
    [InlineData(new[] { 30 }, TargetFrameRateMode.ClosedTo60Hz, 30)]
    [InlineData(new[] { 120 }, TargetFrameRateMode.ClosedTo60Hz, 60)]
    [InlineData(new[] { 144 }, TargetFrameRateMode.ClosedTo120Hz, 144)]
    [InlineData(new int[0], TargetFrameRateMode.ClosedTo120Hz, 60)]
    [InlineData(new int[0], TargetFrameRateMode.MaxSupported, 60)]
    [InlineData(new[] { 0 }, TargetFrameRateMode.MaxSupported, 60)]
    [InlineData(new[] { 0 }, TargetFrameRateMode.ClosedTo60Hz, 60)]
    [InlineData(new[] { 30 }, TargetFrameRateMode.LimitedTo90Hz, 90)]
    [InlineData(new[] { 30 }, TargetFrameRateMode.LimitedTo120Hz, 120)]
    public void Target_frame_rate_by_mode_from_the_display_s_rates(int[] rates, TargetFrameRateMode mode, int expected)
    {
        Rates(rates);
        Assert.Equal(expected, TargetFrameRateUtils.GetTargetFrameRate(mode));
        TargetFrameRateUtils.SetTargetFrameRate(mode);
        Assert.Equal(expected, Application.targetFrameRate);
    }

    [Fact]
    public void Nearest_rate_ties_go_to_the_lower_and_unknown_modes_fail()
    {
        // The higher rate comes first, so 80 must win the tie by value and not by its place in the
        // list.
        Rates(100, 80);
        Assert.Equal(80, TargetFrameRateUtils.GetNearestFrameRate(90));
        // 42 matches no mode, and the exception's message is the name of the parameter.
        Assert.Equal("mode", Assert.Throws<NotImplementedException>(() => TargetFrameRateUtils.GetTargetFrameRate((TargetFrameRateMode)42)).Message);
    }

    /// <summary>
    /// Plays back the given answers one per check and then repeats the last, so it needs at least
    /// one.
    /// </summary>
    private sealed class ScriptedReachability(params bool[] answers) : INetworkReachabilitySource
    {
        public int Checks;

        public NetworkReachability internetReachability
        {
            get
            {
                // With (false, true) check 0 gives false, check 1 true, and later checks stay at
                // index 1. The count goes up on every read, beyond the end of the list too.
                bool up = answers[System.Math.Min(Checks++, answers.Length - 1)];
                return up ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
            }
        }
    }

    [Fact]
    public async Task Waiting_with_a_time_out_checks_every_200_ms_and_once_more_at_the_end()
    {
        var offline = new ScriptedReachability(false);
        NetworkUtils.Source = offline;
        Assert.False(await NetworkUtils.WaitForInternetReachableAsync(0.5f));
        // Checks fall at 0, 0.2 and 0.4 s, and the last at the 0.5 s limit: four in all.
        Assert.Equal(4, offline.Checks);

        var once = new ScriptedReachability(false);
        NetworkUtils.Source = once;
        Assert.False(await NetworkUtils.WaitForInternetReachableAsync(0f));
        // A time-out of zero still asks once, and the first check is not repeated as the final
        // one.
        Assert.Equal(1, once.Checks);

        var comesUp = new ScriptedReachability(false, true);
        NetworkUtils.Source = comesUp;
        Assert.True(await NetworkUtils.WaitForInternetReachableAsync(10f));
        // The second check succeeds and ends the wait at once, long before the 10 s are up.
        Assert.Equal(2, comesUp.Checks);
        // Has no time-out, so it returns only because the script keeps answering true.
        await NetworkUtils.WaitForInternetReachableAsync();

        NetworkUtils.Source = new ScriptedReachability(false);
        using var cancel = new CancellationTokenSource(50);
        // The source never comes up, so only the token can end this wait. ThrowsAny also accepts
        // derived types such as TaskCanceledException.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => NetworkUtils.WaitForInternetReachableAsync(cancel.Token));
    }
}
