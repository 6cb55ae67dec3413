using Roadfire.Content.Scenes;
using Roadfire.Foundation;
using Roadfire.Foundation.Screens;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Screens;
using Roadfire.Tests.Startup;
using Roadfire.Data;

namespace Roadfire.Tests.Gameplay;

/// <summary>
/// Boots the real game headless with the shipped balance asset up to the main menu. Screens whose scenes are not
/// registered get bare stand-ins: the screen component alone, closed by the test.
/// </summary>
public abstract class GameplayFixture : StartupFixture
{
    protected GameplayFixture()
    {
        ResetGameplay();
        UIScreenLayout.ResetForTests();
        // Fixed draws: a booted game plays the same random levels on every run, so no outcome rests on luck.
        Helpers.Seed(Seed);
        EngineRandom.InitState(Seed);
    }

    private const int Seed = 20261227;

    public override void Dispose()
    {
        base.Dispose();
        UIScreenLayout.ResetForTests();
        ResetGameplay();
        // A run leaves the resource table full of the game's content (and the shared mixer still ducking): later
        // tests start from an empty table, as the process did.
        Resources.ResetForTests();
    }

    private static void ResetGameplay()
    {
        FoundationSeams.ResetForTests();
        DataSeams.ResetForTests();
        HUDManager.ResetForTests();
        GameplayHUDManager.ResetForTests();
        TutorialManager.ResetForTests();
        GameSessionState.ResetEventsForTests();
        Tools.ResetForTests();
        Helpers.ResetForTests();
        GameSettings.DebugUIAnnouncer = true;
    }

    protected GameSessionState Session => GameSessionState.Instance!;

    protected void BootToMainMenu(int level = 1, bool keepBalance = false)
    {
        MainScene.Register();
        GameplayScene.Register();
        if (!keepBalance) UseShippedBalanceAsset();
        // Other tests leave the resource table half filled (a mixer alone keeps the scenes from registering the rest),
        // and content made from the balance follows the asset of its time: register everything for this one.
        Roadfire.Content.GameContent.RegisterAll();
        GameStatistics.Instance.Level = level;
        Host.LoadFirstScene(MainScene.Name);
        Host.Frame();
        ScreenStandIns.RegisterMissing();
        // A desktop stand-in given as the bridge reports ready by itself.
        Bridge.Callbacks?.OnInitStateChanged(7, 1f);
        Assert.True(Host.RunUntil(() => UIScreenLayout.FindScreen<MainMenu>() is not null, 10f), "the main menu did not open");
        // The transit shadow in and out.
        Host.RunFor(1.6f);
    }

    /// <summary>Restarts the engine on the preferences of <paramref name="store"/> with the gameplay state cleared too.</summary>
    protected void RestartGame(Func<IPreferencesStore> store)
    {
        RestartEngine(store);
        UIScreenLayout.ResetForTests();
        ResetGameplay();
    }

    protected static T? Open<T>() where T : class => UIScreenLayout.FindScreen<T>();

    /// <summary>Closes the main menu as its tap-to-play does and lets the run start.</summary>
    protected void CloseMainMenu()
    {
        var menu = Open<MainMenu>();
        Assert.NotNull(menu);
        menu!.Close();
        Host.Frame(2);
    }

    protected void AssertNoErrors()
        => Assert.DoesNotContain(Logged, e => e.type is LogType.Error or LogType.Exception);
}
