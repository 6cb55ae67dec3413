using Roadfire.App;
using Roadfire.Content.Scenes;
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Input;
using Roadfire.Tests.Startup;

namespace Roadfire.Tests.Screens;

public sealed class ScreenOverGameplayTests : StartupFixture
{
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
        Bridge.Callbacks!.OnInitStateChanged(7, 1f);
        Assert.True(Host.RunUntil(() => GameSessionState.Instance is not null, 5f), "the gameplay scene did not load");

        var results = new List<string?>();
        SampleScreen.Show(new SampleScreen.Parameters("Over gameplay"), r => results.Add(r?.Answer));
        Host.Frame();
        var screen = EngineObject.FindFirst<SampleScreen>()!;
        Assert.Equal("Over gameplay", screen.Loaded!.Title);

        Host.Input.KeyTap(Key.Escape);
        Host.Frame(2);
        Host.Input.KeyTap(Key.Escape);
        Host.Frame(2);

        Assert.Equal(new[] { "back" }, results);
        Assert.Equal(1, screen.BackPresses);
        Assert.True(screen.IsDestroyed);
        Assert.NotNull(SceneManager.GetSceneByName(GameplayScene.Name));
        Assert.True(GameState.Instance!.IsTouchActive);
        Assert.DoesNotContain(Logged, e => e.type is LogType.Error or LogType.Exception);
    }
}
