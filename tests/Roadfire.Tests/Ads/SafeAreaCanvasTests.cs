/*
 * Checks the anchors that SafeAreaCanvas gives its panel for device insets, banner room, give-back
 * and window size. Most tests set the config and an inset, then call Fit, which applies the safe
 * area directly and returns the resulting anchors. The others activate the object and let frames,
 * a banner event or a resize trigger the fit. Expected anchors are written as pixels divided by
 * the screen size, so each number can be followed by hand. Screen, DeviceSafeArea and
 * SafeAreaCanvas hold static state, which Dispose resets after every test.
 */
using System.Numerics;
using Roadfire.Foundation.SafeArea;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Services;

namespace Roadfire.Tests.Ads;

public sealed class SafeAreaCanvasTests : AdsFixture
{
    private readonly SafeAreaCanvas _fit;
    private readonly RectTransform _panel;

    public SafeAreaCanvasTests()
    {
        Screen.SetSize(1080, 1920);
        var go = new GameObject("Canvas", null, typeof(RectTransform));
        // Kept inactive so that no fit runs by itself while a test is still setting up. Fit works
        // on the inactive object because it calls ApplySafeArea directly.
        go.SetActive(false);
        var canvas = go.AddComponent<Canvas>();
        _panel = (RectTransform)new GameObject("SafeZone", go.transform, typeof(RectTransform)).transform;
        _fit = go.AddComponent<SafeAreaCanvas>();
        _fit.Canvas = canvas;
        _fit.SafeZoneRectTransform = _panel;
        _fit.Moment = SafeAreaCanvas.CallMoment.Start;
    }

    public override void Dispose()
    {
        base.Dispose();
        Screen.ResetForTests();
        DeviceSafeArea.ResetForTests();
        SafeAreaCanvas.ResetForTests();
    }

    private (Vector2 min, Vector2 max) Fit()
    {
        _fit.ApplySafeArea();
        return (_panel.anchorMin, _panel.anchorMax);
    }

    /// <summary>
    /// The anchors are quotients of floats, so they are compared to four decimals and not exactly.
    /// </summary>
    private static void AssertAnchors((Vector2 min, Vector2 max) actual, float minX, float minY, float maxX, float maxY)
    {
        Assert.Equal(minX, actual.min.X, 4);
        Assert.Equal(minY, actual.min.Y, 4);
        Assert.Equal(maxX, actual.max.X, 4);
        Assert.Equal(maxY, actual.max.Y, 4);
    }

    [Fact]
    public void The_whole_screen_fits_edge_to_edge_without_the_banner_whatever_the_give_back_says()
    {
        SetConfig(c => c.BannerEnabled = 0);
        _fit.NegatePlatforms = SafeAreaCanvas.Platforms.Android;
        // There is no inset to give back here, so 50 pixels on each side must not push the anchors
        // outside 0 to 1.
        _fit.NegateSafeZoneBy = new Vector4(50, 50, 50, 50);
        AssertAnchors(Fit(), 0, 0, 1, 1);
    }

    [Fact]
    public void With_the_banner_switched_on_the_bottom_is_lifted_by_the_banner_shift_even_when_no_banner_is_on_screen()
    {
        SetConfig(c => c.BannerEnabled = 1);
        // No banner has been shown: the config switch alone reserves the 210 pixels. This keeps
        // the layout from jumping when a banner appears later.
        AssertAnchors(Fit(), 0, 210f / 1920f, 1, 1);
        // The inset is ordered left, top, bottom, right. The bottom becomes 40 + 210 = 250, and
        // the top edge 1920 - 80 = 1840.
        DeviceSafeArea.DeveloperInset = new Vector4(0, 80, 40, 0);
        AssertAnchors(Fit(), 0, 250f / 1920f, 1, 1840f / 1920f);
    }

    [Theory]
    // Not a give-back platform: the notch-like inset is used as it is.
    [InlineData(SafeAreaCanvas.Platforms.iOS, 0, 0, 0, 0, 30f, 40f, 1040f, 1800f)]
    // Android given back: partly on the left and bottom, past the edge at the top and right (stops at the screen).
    [InlineData(SafeAreaCanvas.Platforms.Android, 10, 500, 15, 200, 20f, 25f, 1080f, 1920f)]
    [InlineData(SafeAreaCanvas.Platforms.iOS | SafeAreaCanvas.Platforms.Android, 30, 0, 40, 0, 0f, 0f, 1040f, 1800f)]
    public void The_give_back_applies_only_on_its_platforms_and_stops_at_the_screen_edge(SafeAreaCanvas.Platforms platforms,
        float left, float top, float bottom, float right, float minX, float minY, float maxX, float maxY)
    {
        SetConfig(c => c.BannerEnabled = 0);
        // Unchanged, this inset gives the edges 30, 40, 1080 - 40 = 1040 and 1920 - 120 = 1800. In
        // the Android row the left is 30 - 10 = 20 and the bottom 40 - 15 = 25, while giving back
        // 500 of 120 and 200 of 40 stops at 1920 and 1080.
        DeviceSafeArea.DeveloperInset = new Vector4(30, 120, 40, 40);
        _fit.NegatePlatforms = platforms;
        _fit.NegateSafeZoneBy = new Vector4(left, top, bottom, right);
        AssertAnchors(Fit(), minX / 1080f, minY / 1920f, maxX / 1080f, maxY / 1920f);
    }

    [Fact]
    public void The_fit_runs_at_its_moment_and_again_whenever_the_banner_state_changes()
    {
        SetConfig(c => { c.BannerEnabled = 0; c.BannerFirstLevel = 1; });
        _fit.Moment = SafeAreaCanvas.CallMoment.AfterAllStarts;
        // Both anchors are parked at the centre, a value that no fit here produces, so the frame
        // in which the fit runs can be told apart.
        _panel.anchorMin = _panel.anchorMax = new Vector2(0.5f, 0.5f);
        _fit.gameObject.SetActive(true);
        // AfterAllStarts waits one frame longer: the first frame leaves the anchors alone and the
        // second fits them.
        Host.Frame();
        Assert.Equal(new Vector2(0.5f, 0.5f), _panel.anchorMin);
        Host.Frame();
        Assert.Equal(Vector2.Zero, _panel.anchorMin);

        SetConfig(c => { c.BannerEnabled = 1; c.BannerFirstLevel = 1; });
        // No frame runs between this call and the check, so the refit happens inside the banner
        // event itself.
        Assert.True(AdsHelper.TryShowBanner(1));
        Assert.Equal(210f / 1920f, _panel.anchorMin.Y, 4);

        // An inactive canvas no longer follows the banner. Had it refitted with the banner
        // switched off, the bottom would have gone back to 0.
        _fit.gameObject.SetActive(false);
        SetConfig(c => c.BannerEnabled = 0);
        AdsHelper.HideBanner();
        Assert.Equal(210f / 1920f, _panel.anchorMin.Y, 4);
    }

    [Fact]
    public void In_a_scaled_window_the_banner_room_is_the_shift_in_reference_pixels_and_the_banner_itself_is_no_notch()
    {
        Screen.SetSize(540, 960);
        var scaler = _fit.gameObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        // Width and height are both exactly half the reference, so the scale is 0.5 whatever the
        // match value.
        scaler.matchWidthOrHeight = 0.5f;
        _fit.gameObject.SetActive(true);
        SetConfig(c => { c.BannerEnabled = 1; c.BannerFirstLevel = 1; });

        ZadoKitUI.Instance.SetBannerVisible(true);
        // A visible banner must leave the device's safe area at the full window. Otherwise its
        // room would be counted twice, once as an inset and once as the shift.
        Assert.Equal(new Rect(0, 0, 540, 960), DeviceSafeArea.Current);
        // 210 reference pixels on a canvas drawn at half size: 105 of the window's 960.
        AssertAnchors(Fit(), 0, 105f / 960f, 1, 1);
        ZadoKitUI.Instance.SetBannerVisible(false);
        AssertAnchors(Fit(), 0, 105f / 960f, 1, 1);
    }

    [Fact]
    public void A_resized_window_is_fitted_again()
    {
        SetConfig(c => c.BannerEnabled = 1);
        _fit.gameObject.SetActive(true);
        Host.Frame();
        Assert.Equal(210f / 1920f, _panel.anchorMin.Y, 4);
        // Only the window changes here and no fit is requested. Without a scaler the shift stays
        // 210 pixels, now measured against a height of 1400.
        Screen.SetSize(1000, 1400);
        Host.Frame();
        Assert.Equal(210f / 1400f, _panel.anchorMin.Y, 4);
    }

    [Fact]
    public void In_a_landscape_window_the_fit_is_made_inside_the_centred_portrait_area()
    {
        Screen.SetSize(1280, 720);
        SetConfig(c => c.BannerEnabled = 0);
        // The portrait area keeps 9:16 at full height: 720 * 9 / 16 = 405 wide, centred at (1280 -
        // 405) / 2 = 437.5. Anchors are relative to this area, which is why the fit below still
        // runs from 0 to 1.
        Assert.Equal(new Rect(437.5f, 0, 405, 720), DeviceSafeArea.Current);
        AssertAnchors(Fit(), 0, 0, 1, 1);
        DeviceSafeArea.DeveloperInset = new Vector4(0, 0, 36, 0);
        AssertAnchors(Fit(), 0, 36f / 720f, 1, 1);
        SetConfig(c => c.BannerEnabled = 1);
        AssertAnchors(Fit(), 0, (36f + 210f) / 720f, 1, 1);
    }
}
