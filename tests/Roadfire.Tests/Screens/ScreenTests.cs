/*
 * Follows screens from Show to their removal: loading their scene, joining the layout, handing
 * over parameters, closing with a result, and clearing up when the scene or screen is missing. The
 * constructor registers the sample scenes and builds by hand the two things a screen expects
 * around it, a transit shadow and a UI camera. The shadow is reached through static seams, so
 * Dispose resets those along with the layout, camera and tweens. Loading and unloading finish on a
 * later frame, which is why tests run the host between a call and its effect.
 */
using Roadfire.Content.Alerts;
using Roadfire.Foundation.Alerts;
using Roadfire.Foundation.Screens;
using Roadfire.Foundation.Widgets;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Tests.Foundation;
using Roadfire.Data;
using Roadfire.Foundation;

namespace Roadfire.Tests.Screens;

public sealed class ScreenTests : IDisposable
{
    private readonly LogRecorder _log = new();
    private readonly HeadlessHost _host = new();
    private readonly UIShadow _shadow;
    private readonly Camera _uiCamera;

    public ScreenTests()
    {
        UIScreenLayout.ResetForTests();
        SampleScreenScenes.Register();
        // A scene with no screen in it, loaded during an opening to show that the opening waits
        // for its own scene.
        SceneRegistry.Register("Unrelated", static _ => new GameObject("Other"));

        var hud = new GameObject("HUD", null, typeof(RectTransform));
        hud.AddComponent<Canvas>();
        _shadow = AlertContent.CreateTransitShadow(hud.transform);
        // Show and hide requests travel through these static delegates, so the shadow asserted on
        // below is the one that the opening code drives.
        FoundationSeams.TransitShadowShowRequested = _shadow.Show;
        FoundationSeams.TransitShadowHideRequested = _shadow.Hide;

        var cameraObject = new GameObject("UICamera");
        _uiCamera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<UICamera>().Camera = _uiCamera;
    }

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        UIScreenLayout.ResetForTests();
        FoundationSeams.ResetForTests();
        DataSeams.ResetForTests();
        UICamera.ResetForTests();
        Tweens.ResetForTests();
    }

    /// <summary>
    /// Gives null while no such object exists, which the tests use to tell that a scene has not
    /// loaded yet.
    /// </summary>
    private static T? Find<T>() where T : class => EngineObject.FindFirst<T>();

    [Fact]
    public void A_screen_opens_in_its_own_scene_joins_the_layout_before_OnLoaded_and_closes_once_with_its_result()
    {
        var results = new List<SampleScreen.Result?>();
        bool transit = false;
        SampleScreen.Show(new SampleScreen.Parameters("Hello"), results.Add, transitCallback: () => transit = true);
        // Without a shadow the transit callback runs inside Show itself, while the screen appears
        // only with the next frame.
        Assert.True(transit);
        Assert.Null(Find<SampleScreen>());

        _host.Frame();
        var screen = Find<SampleScreen>()!;
        Assert.Equal("Roadfire.Tests.Screens.SampleScreen", screen.gameObject.scene.name);
        Assert.Equal("Hello", screen.Loaded!.Title);
        Assert.Equal(1, screen.LoadedCalls);
        // The screen must already be in the layout when OnLoaded runs, so code there can rely on
        // its place among the screens.
        Assert.True(screen.InLayoutWhenLoaded);
        var canvas = screen.Canvas!;
        Assert.Equal((1, 9000f), (canvas.sortingOrder, canvas.planeDistance));
        Assert.Equal(RenderMode.ScreenSpaceCamera, canvas.renderMode);
        Assert.Same(_uiCamera, canvas.worldCamera);

        // A double tap in one frame: the first result only.
        screen.Close(new SampleScreen.Result("ok"));
        screen.Close(new SampleScreen.Result("again"));
        screen.Close();
        // The result is delivered inside the first Close, and the two later calls are dropped. The
        // object itself lives on until the next frame, when its scene is unloaded.
        Assert.Equal(new[] { "ok" }, results.Select(r => r!.Answer));
        Assert.False(screen.IsDestroyed);
        _host.Frame();
        Assert.True(screen.IsDestroyed);
        Assert.Empty(UIScreenLayout.Screens);
        Assert.Null(SceneManager.GetSceneByName(SampleScreen.SceneName));
        Assert.Single(results);
    }

    [Fact]
    public void With_the_transit_shadow_the_load_starts_when_the_shadow_is_in_and_the_shadow_leaves_when_the_screen_is_found()
    {
        // With game time stopped, the fade and the opening can advance only on unscaled time, so a
        // screen still opens in a paused game.
        Time.timeScale = 0f;
        float transitAt = -1f;
        SampleScreen.Show(null, null, showTransitShadow: true, transitCallback: () => transitAt = Time.unscaledTime);
        // An unrelated scene loading meanwhile does not disturb the opening.
        SceneManager.LoadSceneAsync("Unrelated");
        // At 0.6 s the shadow is already full, but the callback has not run and no screen exists.
        // The callback comes at about 0.7 s, as the range below checks.
        _host.RunFor(0.6f);
        Assert.Equal(-1f, transitAt);
        Assert.Null(Find<SampleScreen>());
        Assert.Equal(1f, _shadow.Fade, 2);

        Assert.True(_host.RunUntil(() => Find<SampleScreen>() is not null, 1f));
        Assert.InRange(transitAt, 0.69f, 0.75f);
        var screen = Find<SampleScreen>()!;
        // Null parameters are passed on as null, and OnLoaded is still called once.
        Assert.Null(screen.Loaded);
        Assert.Equal(1, screen.LoadedCalls);
        _host.RunFor(0.8f);
        Assert.Equal(0f, _shadow.Fade, 3);
        Assert.False(_shadow.Shadow!.enabled);
        Time.timeScale = 1f;
    }

    [Fact]
    public void Close_without_a_result_passes_null_and_a_screen_not_opened_through_Show_only_leaves()
    {
        // The list starts with a real result, so finding null there proves that the callback ran
        // and was given null.
        var results = new List<SampleScreen.Result?> { new("placeholder") };
        SampleScreen.Show(null, r => results[0] = r);
        _host.Frame();
        Find<SampleScreen>()!.Close();
        Assert.Null(results[0]);

        // Loading the scene directly skips Show, so there is no closing callback and no OnLoaded,
        // yet Close must still take the screen away.
        SceneManager.LoadSceneAsync(SampleScreen.SceneName);
        _host.Frame();
        var unopened = Find<SampleScreen>()!;
        Assert.Null(unopened.OnScreenClosed);
        Assert.Equal(0, unopened.LoadedCalls);
        unopened.Close();
        _host.Frame();
        Assert.True(unopened.IsDestroyed);
    }

    [Fact]
    public void A_scene_without_its_screen_is_logged_and_unloaded_and_the_shadow_goes_away()
    {
        int calls = 0;
        MissingScreen.Show(null, _ => calls++, showTransitShadow: true);
        // The scene appears only once the shadow is in, hence the long limit. The extra second
        // then covers both its unloading and the shadow's fade.
        Assert.True(_host.RunUntil(() => SceneManager.GetSceneByName(MissingScreen.SceneName) is not null, 1.5f));
        _host.RunFor(1f);
        Assert.Null(SceneManager.GetSceneByName(MissingScreen.SceneName));
        Assert.False(_shadow.Shadow!.enabled);
        Assert.Equal(0f, _shadow.Fade, 3);
        // No screen ever existed, so the closing callback must not be called, not even with null.
        Assert.Equal(0, calls);
        Assert.Contains(_log.Messages(LogType.Error), m => m.Contains("has no MissingScreen"));
    }

    [Fact]
    public void An_unregistered_screen_scene_is_logged_and_the_shadow_is_cleared()
    {
        // Drops the scenes registered by the constructor, so the load inside Show has nothing to
        // find.
        SceneRegistry.ResetForTests();
        SampleScreen.Show(null, null, showTransitShadow: true);
        _host.RunFor(2f);
        Assert.Contains(_log.Messages(LogType.Error), m => m.Contains("Cannot open SampleScreen"));
        Assert.False(_shadow.Shadow!.enabled);
    }

    [Fact]
    public void A_closing_screen_takes_no_further_back_presses_or_closes_during_its_motion()
    {
        var results = new List<string?>();
        SlowClosingScreen.Show(null, results.Add);
        _host.Frame();
        var screen = Find<SlowClosingScreen>()!;

        // This press starts the closing motion with the result "back". The direct press after it
        // is Ignored and Close("tap") is dropped, so the counts stay at one each.
        UIScreenLayout.PropagateBackButtonPressedEvent();
        Assert.Equal(BackButtonResult.Ignored, ((IScreen)screen).OnBackButtonPressed());
        screen.Close("tap");
        Assert.Equal((1, 1), (screen.BackPresses, screen.ClosingMotions));
        Assert.True(screen.IsClosing);
        Assert.Empty(results);

        // Unlike SampleScreen, the result here waits for the motion to end, and it is still the
        // one that began the closing.
        _host.RunFor(0.35f);
        Assert.Equal(new[] { "back" }, results);
        _host.Frame();
        Assert.True(screen.IsDestroyed);
    }

    [Fact]
    public void A_screen_excluded_from_the_layout_gets_no_order_and_no_presses()
    {
        var first = SampleScreenScenes.Build<SampleScreen>();
        var excluded = SampleScreenScenes.Build<SampleScreen>(excludeFromLayout: true);
        excluded.BackAnswer = BackButtonResult.None;
        var second = SampleScreenScenes.Build<SampleScreen>();
        second.BackAnswer = BackButtonResult.None;

        // The excluded screen keeps order 0 and uses up no number, so the next one gets 2 rather
        // than 3.
        Assert.Equal((1, 0, 2), (first.Order, excluded.Order, second.Order));
        Assert.Equal(new IScreen[] { first, second }, UIScreenLayout.Screens);
        UIScreenLayout.PropagateBackButtonPressedEvent();
        // Only the newest screen in the layout is asked; its None does not pass the press down to
        // the first.
        Assert.Equal((0, 0, 1), (first.BackPresses, excluded.BackPresses, second.BackPresses));

        // Switching a screen off is enough to take it out of the layout; it need not be destroyed.
        second.gameObject.SetActive(false);
        Assert.Equal(new IScreen[] { first }, UIScreenLayout.Screens);
    }
}
