/*
 * Drives a booted game through key taps and clicks, then checks which screen is newest, the time
 * scale and the error log. Both tests boot first and then call MenuOnTop, which runs frames until
 * the main menu is the newest screen and returns it for tapping. One test opens a menu screen and
 * backs out of it; the other starts a level, pauses it and resumes it. Screen changes take frames,
 * so most are polled with Host.RunUntil under a time limit.
 */
using Roadfire.Foundation.Screens;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Input;
using Roadfire.Screens;
using Roadfire.Screens.Missions;
using Roadfire.Tests.BetweenLevels;

namespace Roadfire.Tests.Gameplay;

/// <summary>The back button (Escape) and the menu's buttons, pressed through the input on a booted game.</summary>
public sealed class BackButtonPlayTests : GameplayFixture
{
    /// <summary>
    /// The last entry of the screen list counts as the one on top; an empty list gives null, which
    /// fails the type checks instead of throwing.
    /// </summary>
    private static IScreen? Newest()
    {
        var screens = UIScreenLayout.Screens;
        return screens.Count > 0 ? screens[^1] : null;
    }

    private void Escape()
    {
        Host.Input.KeyTap(Key.Escape);
        Host.Frame(2);
    }

    /// <summary>The menu on top, every popup of the visit (missions, poster) sent away with the back button.</summary>
    private MainMenu MenuOnTop()
    {
        Assert.True(Host.RunUntil(() =>
        {
            // Taps only on frames divisible by 30, so one popup can close before the next tap. The
            // menu and the game screen are left out, as Escape there would act on them instead of
            // a popup.
            if (Newest() is not MainMenu && Newest() is not GameScreen && Time.frameCount % 30 == 0) Host.Input.KeyTap(Key.Escape);
            return Newest() is MainMenu;
        }, 20f), "the menu never came back on top: " + string.Join(",", UIScreenLayout.Screens.Select(s => s.GetType().Name)));
        Host.RunFor(1f);
        return Open<MainMenu>()!;
    }

    public static TheoryData<string, Type> MenuButtons => new()
    {
        { "_settingsButton", typeof(SettingsScreen) },
        { "_missionsButton", typeof(DailyMissionsScreen) },
        { "_garageButton", typeof(GarageScreen) },
        { "_clothesButton", typeof(LookShopScreen) },
        { "_gunsButton", typeof(GunsShopScreen) },
    };

    [Theory]
    [MemberData(nameof(MenuButtons))]
    public void Each_menu_button_opens_its_screen_and_the_back_button_closes_it(string button, Type screen)
    {
        // A player who has played before: the first launch hides the menu's buttons.
        GameStatistics.Instance.IsFirstGameLaunch = false;
        BootToMainMenu(level: 3);
        var menu = MenuOnTop();
        var field = typeof(MainMenu).GetField(button, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        // A field holds either a MainMenuButton, whose inner Button is tapped, or a component
        // tapped directly; null or any other type throws with the field's name.
        var control = field.GetValue(menu) switch
        {
            MainMenuButton b => (Component)b.Button!,
            Component c => c,
            _ => throw new InvalidOperationException(button),
        };

        UiTaps.ClickOn(Host, control);
        Assert.True(Host.RunUntil(() => Newest()?.GetType() == screen, 5f), $"{button} opened {Newest()?.GetType().Name}");
        Host.RunFor(1f);
        Escape();

        Assert.True(Host.RunUntil(() => Newest() is MainMenu, 8f), $"back left {Newest()?.GetType().Name} open");
        // The menu being newest does not prove this: the screen could still be in the list beneath
        // it.
        Assert.DoesNotContain(UIScreenLayout.Screens, s => s.GetType() == screen);
        Assert.Equal(1f, Time.timeScale);
        AssertNoErrors();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Escape_pauses_a_running_level_and_escape_again_resumes_it_in_the_tutorial_too(int level)
    {
        BootToMainMenu(level);
        UiTaps.ClickOn(Host, MenuOnTop()._tapToPlay!);
        bool tutorial = level == 1;
        // Level 1 is ready once the tutorial runs, level 2 once the pause button is enabled; both
        // need the character in the car.
        Assert.True(Host.RunUntil(() => Session.LevelInProgress && (tutorial ? Session.TutorialRunning : GameplayHUDManager.Instance!.IsPauseButtonEnabled)
            && Session.Car?.Character is { IsInCar: true }, 20f), "the run did not start");
        // In the tutorial, with its first hint up.
        Assert.True(Host.RunUntil(() => !tutorial || EngineObject.FindFirst<UITutorilalHint>() is not null, 20f), "no hint came");
        Host.RunFor(1f);
        var reticle = Session.Target!.FactTarget!;
        Assert.True(reticle.enabled);

        Escape();
        Assert.IsType<PauseScreen>(Newest());
        Assert.Equal(0f, Time.timeScale);
        Host.RunFor(1f);
        Assert.False(reticle.enabled, "the reticle shows over the pause screen");
        Assert.DoesNotContain(EngineObject.FindAll<UITutorilalHint>(), h => h.GetComponent<Roadfire.Platform.UI.Canvas>()!.enabled);
        // Hints must still exist while paused in level 1, so the hidden-canvas check above has
        // something to test there; level 2 must have none.
        Assert.Equal(tutorial, EngineObject.FindAll<UITutorilalHint>().Count > 0);

        Escape();
        Assert.True(Host.RunUntil(() => Newest() is GameScreen, 5f), $"{Newest()?.GetType().Name} still open");
        Assert.Equal(1f, Time.timeScale);
        Host.Frame(2);
        Assert.True(reticle.enabled);
        Assert.All(EngineObject.FindAll<UITutorilalHint>(), h => Assert.True(h.GetComponent<Roadfire.Platform.UI.Canvas>()!.enabled));
        Assert.True(Session.LevelInProgress);
        Assert.Equal(tutorial, Session.TutorialRunning);
        AssertNoErrors();
    }
}
