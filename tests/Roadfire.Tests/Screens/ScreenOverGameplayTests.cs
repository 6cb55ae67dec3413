/*
 * Opens a sample screen over the gameplay scene after a full start: scenes are registered, the
 * first one is loaded, the init callback is raised on the bridge, and the host runs until
 * GameSessionState exists. Registration has to come before loading, because scenes are found by
 * name. One test follows Escape through input to the screen's result; the other measures canvases
 * and a road point in pixels at several window sizes. Host, Bridge and Logged come from the
 * fixture, and both tests end by requiring a log without errors or exceptions.
 */
using Roadfire.App;
using Roadfire.Content.Scenes;
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Input;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Foundation.Widgets;
using System.Numerics;
using Roadfire.Tests.Startup;

namespace Roadfire.Tests.Screens;

public sealed class ScreenOverGameplayTests : StartupFixture
{
    /// <summary>
    /// The layout is static and would carry an open screen into the next test, so it is emptied
    /// after the fixture has shut down.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        UIScreenLayout.ResetForTests();
    }

    [Fact]
    public void Escape_closes_a_screen_opened_over_the_gameplay_scene_once_with_its_result()
    {
        UIScreenLayout.ResetForTests();
        MainScene.Register();
        GameplayScene.Register();
        UseShippedBalanceAsset();
        Roadfire.Tests.Gameplay.ScreenStandIns.RegisterMissing();
        SampleScreenScenes.Register();
        Host.LoadFirstScene(MainScene.Name);
        Host.Frame();
        // The test raises this callback itself, then gives the gameplay scene at most 5 seconds to
        // appear.
        Bridge.Callbacks!.OnInitStateChanged(7, 1f);
        Assert.True(Host.RunUntil(() => GameSessionState.Instance is not null, 5f), "the gameplay scene did not load");

        var results = new List<string?>();
        SampleScreen.Show(new SampleScreen.Parameters("Over gameplay"), r => results.Add(r?.Answer));
        // Show only starts loading the screen's scene; the screen can be found after the next
        // frame.
        Host.Frame();
        var screen = EngineObject.FindFirst<SampleScreen>()!;
        Assert.Equal("Over gameplay", screen.Loaded!.Title);

        Host.Input.KeyTap(Key.Escape);
        Host.Frame(2);
        // By now the first tap has closed the screen. The second must not add another result or
        // press, nor disturb the gameplay scene beneath.
        Host.Input.KeyTap(Key.Escape);
        Host.Frame(2);

        Assert.Equal(new[] { "back" }, results);
        Assert.Equal(1, screen.BackPresses);
        Assert.True(screen.IsDestroyed);
        Assert.NotNull(SceneManager.GetSceneByName(GameplayScene.Name));
        Assert.True(GameState.Instance!.IsTouchActive);
        Assert.DoesNotContain(Logged, e => e.type is LogType.Error or LogType.Exception);
    }

    // A resized window (landscape, square, narrow) keeps the whole portrait UI in its largest centred 9:16 area.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(720, 720)]
    [InlineData(540, 1300)]
    public void Every_game_canvas_draws_through_the_UI_camera_of_the_first_scene_covering_the_UI_area_and_road_points_keep_their_pixel(int width, int height)
    {
        // The size is set before any scene loads, so cameras and canvases are built for this
        // window.
        Host.Resize(width, height);
        UIScreenLayout.ResetForTests();
        UICamera.ResetForTests();
        MainScene.Register();
        GameplayScene.Register();
        UseShippedBalanceAsset();
        Roadfire.Tests.Gameplay.ScreenStandIns.RegisterMissing();
        SampleScreenScenes.Register();
        Host.LoadFirstScene(MainScene.Name);
        Host.Frame();
        Bridge.Callbacks!.OnInitStateChanged(7, 1f);
        Assert.True(Host.RunUntil(() => GameSessionState.Instance is not null, 5f), "the gameplay scene did not load");
        SampleScreen.Show(new SampleScreen.Parameters("Over gameplay"), _ => { });
        Host.Frame(2);

        var ui = UICamera.Instance?.Camera;
        Assert.NotNull(ui);
        // The gameplay scene loads later, yet the shared UI camera must still be the one from the
        // first scene.
        Assert.Equal(MainScene.Name, ui!.gameObject.scene.name);
        Assert.True(ui.orthographic);
        Assert.Equal(0, ui.cullingMask);
        // Canvases are placed at a distance from this camera, so its far plane has to lie beyond
        // the start of the layout planes or they would be clipped.
        Assert.True(ui.farClipPlane > UIScreenLayout.uiPlaneStart);
        var game = Roadfire.Gameplay.GameCamera.Instance!.Camera!;
        Assert.Contains(ui, game.stack);

        // Every canvas the game places things on, and a screen at its layout plane: all in the UI camera's space and
        // filling the UI area exactly, so positions handed between them (particles, pinned texts) agree.
        var area = UIArea.rect;
        // The lookups include inactive objects, since a HUD may be switched off at this moment,
        // and go up to the root canvas because that one holds the render mode and camera.
        var canvases = new List<Canvas>
        {
            EngineObject.FindFirst<SampleScreen>()!.Canvas!,
            EngineObject.FindFirst<Roadfire.Gameplay.HUDManager>(true)!.GetComponentInParent<Canvas>(true)!.rootCanvas,
            EngineObject.FindFirst<Roadfire.Gameplay.GameplayHUDManager>(true)!.GetComponentInParent<Canvas>(true)!.rootCanvas,
            EngineObject.FindFirst<Roadfire.Gameplay.AimAssistant>(true)!.GetComponentInParent<Canvas>(true)!.rootCanvas,
            Roadfire.Gameplay.UITutorilalHint.Create("Hint", null)!.GetComponentInParent<Canvas>(true)!.rootCanvas,
        };
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var canvas in canvases)
        {
            // Switched on before measuring, as some of these canvases may have been found
            // inactive.
            canvas.gameObject.SetActive(true);
            Assert.Equal((RenderMode.ScreenSpaceCamera, ui), (canvas.renderMode, canvas.worldCamera));
            ((RectTransform)canvas.transform).GetWorldCorners(corners);
            // Corner 0 is the bottom left and corner 2 the top right, so these two give the whole
            // rectangle.
            var min = RectTransformUtility.WorldToScreenPoint(ui, corners[0]);
            var max = RectTransformUtility.WorldToScreenPoint(ui, corners[2]);
            // In a 1280 x 720 window the 9:16 area is 405 wide, from x 437.5 to 842.5; in 540 x
            // 1300 it is 960 high, from y 170 to 1130. Half a pixel of rounding is allowed.
            Assert.Equal(area.xMin, min.X, 0.5f);
            Assert.Equal(area.yMin, min.Y, 0.5f);
            Assert.Equal(area.xMax, max.X, 0.5f);
            Assert.Equal(area.yMax, max.Y, 0.5f);
        }

        // A road point through the cameras lands on the game camera's own pixel.
        var point = game.transform.position + Vector3.Transform(new Vector3(3f, -1f, 25f), game.transform.rotation);
        // The expected pixel comes straight from the game camera. The other path goes from the
        // game viewport into the UI camera's world and back to a pixel, and agrees only if both
        // cameras cover the same part of the window.
        var expected = game.WorldToScreenPoint(point);
        var shown = RectTransformUtility.WorldToScreenPoint(ui, ui.ViewportToWorldPoint(game.WorldToViewportPoint(point)));
        Assert.Equal(expected.X, shown.X, 0.5f);
        Assert.Equal(expected.Y, shown.Y, 0.5f);
        Assert.DoesNotContain(Logged, e => e.type is LogType.Error or LogType.Exception);
    }
}
