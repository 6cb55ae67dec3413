/*
 * Drives the booted game through changes of window size, focus and minimising, and checks what the
 * player would find. Each test marks the first launch as done, boots to the main menu and then
 * changes the window through the host, running a few frames so that the game can react. A running
 * level must pause once, while the menu must stay unpaused.
 */
using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Foundation.Screens;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Input;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Screens;
using Roadfire.Tests.BetweenLevels;
using Roadfire.Tests.Gameplay;

namespace Roadfire.Tests.Screens;

/// <summary>The real game under a scripted desktop window: its shape, minimising it and leaving it for another window.</summary>
public sealed class DesktopWindowTests : GameplayFixture
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 720)]
    [InlineData(540, 1300)]
    public void The_main_menu_stays_whole_and_tappable_in_any_window_shape(int width, int height)
    {
        // Resized before the boot, so the menu is laid out for this shape from its first frame:
        // wide, square or tall.
        Host.Resize(width, height);
        GameStatistics.Instance.IsFirstGameLaunch = false;
        BootToMainMenu();
        var menu = Open<MainMenu>()!;
        var ui = menu.GetComponentInParent<Canvas>()!.rootCanvas.worldCamera;
        // One buffer outside the loop, overwritten for each button. Corners 0 and 2 are opposite,
        // giving the minimum and maximum of the rectangle.
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var button in new Component?[] { menu._settingsButton, menu._missionsButton, menu._garageButton, menu._clothesButton, menu._gunsButton })
        {
            Assert.NotNull(button);
            ((RectTransform)button!.transform).GetWorldCorners(corners);
            var min = RectTransformUtility.WorldToScreenPoint(ui, corners[0]);
            var max = RectTransformUtility.WorldToScreenPoint(ui, corners[2]);
            // Half a pixel of slack absorbs rounding when a button lies exactly on the window's
            // edge.
            Assert.True(min.X >= -0.5f && min.Y >= -0.5f && max.X <= width + 0.5f && max.Y <= height + 0.5f,
                $"{button.name} spans {min} to {max} in a {width}x{height} window");
        }

        // Lying inside the window is not enough: this tap shows that input positions still match
        // the layout in this shape.
        UiTaps.ClickOn(Host, menu._settingsButton!);
        Assert.True(Host.RunUntil(() => Open<SettingsScreen>() is not null, 2f), "a tap on the gear did not open the settings");
        AssertNoErrors();
    }

    // Minimising, or another window taking the focus, pauses a running level: game time stops and the pause screen
    // is up when the player comes back; a second change opens no second pause screen.
    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void Leaving_the_window_during_a_level_pauses_it_behind_the_pause_screen(bool focused, bool minimized)
    {
        GameStatistics.Instance.IsFirstGameLaunch = false;
        BootToMainMenu();
        UiTaps.ClickOn(Host, Open<MainMenu>()!.TapToPlayButton!);
        // Waits for both conditions, since the pause screen is only meaningful once the level runs
        // and the menu has closed.
        Assert.True(Host.RunUntil(() => Session.LevelInProgress && Open<MainMenu>() is null, 3f), "the level did not start");
        Host.RunFor(1f);
        Assert.Null(Open<PauseScreen>());

        // One row keeps the window visible without focus, the other also minimises it; both must
        // pause.
        Host.SetWindowState(focused, minimized);
        Host.Frame(3);
        Assert.NotNull(Open<PauseScreen>());
        Assert.True(Tools.IsPaused);
        Assert.Equal(0f, Time.timeScale);

        // Coming back is a window change as well. It must neither add a second pause screen nor
        // resume the level by itself.
        Host.SetWindowState(true, false);
        Host.Frame(3);
        Assert.Single(UIScreenLayout.Screens, s => s is PauseScreen);
        Assert.True(Tools.IsPaused);
        AssertNoErrors();
    }

    /// <summary>
    /// Uses the stronger change, unfocused and minimised, and checks after the return, so a pause
    /// that was raised on leaving and kept would be caught.
    /// </summary>
    [Fact]
    public void Leaving_the_window_on_the_menu_pauses_nothing()
    {
        GameStatistics.Instance.IsFirstGameLaunch = false;
        BootToMainMenu();
        Host.SetWindowState(false, true);
        Host.Frame(3);
        Host.SetWindowState(true, false);
        Host.Frame(3);
        Assert.Null(Open<PauseScreen>());
        Assert.False(Tools.IsPaused);
    }
}
