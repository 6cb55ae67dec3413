/*
 * Runs the missions screen inside the started game: main scene, gameplay scene and main menu come
 * up first, then a finished mission opens the screen on top and the back key closes it. The order
 * matters, as the small mission settings replace the shipped ones only once the menu is up, and
 * the manager is created after that.
 */
using Roadfire.Content.Scenes;
using Roadfire.Data;
using Roadfire.Data.Settings;
using Roadfire.Data.Missions;
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Input;
using Roadfire.Screens.Missions;
using Roadfire.Tests.Startup;

namespace Roadfire.Tests.Missions;

public sealed class MissionsOverGameTests : StartupFixture
{
    public override void Dispose()
    {
        // The base fixture tears down first, and then the static screen and mission state this
        // test adds is cleared.
        base.Dispose();
        UIScreenLayout.ResetForTests();
        DailyMissionsManager.ResetForTests();
        DailyMission.ResetForTests();
    }

    [Fact]
    public void Waiting_rewards_open_the_screen_over_the_game_and_the_back_key_closes_it()
    {
        UIScreenLayout.ResetForTests();
        MainScene.Register();
        GameplayScene.Register();
        UseShippedBalanceAsset();
        Roadfire.Tests.Gameplay.ScreenStandIns.RegisterMissing();
        Host.LoadFirstScene(MainScene.Name);
        Host.Frame();
        Bridge.Callbacks!.OnInitStateChanged(7, 1f);
        Assert.True(Host.RunUntil(() => GameSessionState.Instance is not null, 5f), "the gameplay scene did not load");
        // The session opens the main menu first; the missions screen then comes over it.
        Assert.True(Host.RunUntil(() => UIScreenLayout.FindScreen<Roadfire.Screens.MainMenu>() is not null, 5f));
        Host.RunFor(1.6f);
        GameSettings.SetInstanceForTests(GameSettingsAsset.FromJson(MissionsFixture.SettingsJson()));

        var manager = new GameObject("DailyMissions").AddComponent<DailyMissionsManager>();
        // The first refresh sets up the missions, so that the headshots raised next have something
        // to count towards.
        manager.Refresh();
        // The first-day list holds two headshot missions, with targets 8 and 5. Five hits finish
        // only the second, which is enough for a waiting reward.
        Repeat(5, () => Roadfire.Gameplay.Enemy.RaiseHeadShot());
        Assert.True(manager.Refresh());
        Host.RunFor(1f);
        var screen = Assert.Single(EngineObject.FindAll<DailyMissionsScreen>());
        Assert.Equal(3, screen.MissionControls.Count);

        // Sent as a key press through the input, so the routing to the topmost screen is covered
        // too. The gameplay scene must outlive the closed screen.
        Host.Input.KeyTap(Key.Escape);
        Host.RunFor(2f);
        Assert.True(screen.IsDestroyed);
        Assert.NotNull(SceneManager.GetSceneByName(GameplayScene.Name));
        Assert.DoesNotContain(Logged, e => e.type is LogType.Error or LogType.Exception);
    }

    private static void Repeat(int times, Action raise)
    {
        for (int i = 0; i < times; i++) raise();
    }
}
