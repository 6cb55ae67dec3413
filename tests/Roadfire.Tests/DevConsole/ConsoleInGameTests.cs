/*
 * Runs one long scenario: the main and gameplay scenes load with cheats enabled, then the
 * developer console is opened by Ctrl+D, closed by a button in its frame and opened again by the
 * floating overlay button. Input is fed through the host and takes effect as frames are stepped,
 * so Host.Frame follows the key presses and clicks. At the end the collected log must hold no
 * errors or exceptions.
 */
using Corvel;
using Corvel.DevConsole;
using Roadfire.App;
using Roadfire.Content.Scenes;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Input;
using Roadfire.Platform.Rendering;
using Roadfire.Tests.Startup;
using LogApi = Roadfire.Platform.Device.Log;

namespace Roadfire.Tests.DevConsole;

public sealed class ConsoleInGameTests : StartupFixture
{
    [Fact]
    public void In_a_cheat_build_the_console_opens_over_the_game_by_ctrl_d_and_by_its_button_and_closes()
    {
        MainScene.Register();
        GameplayScene.Register();
        UseShippedBalanceAsset();
        // Set on the asset just installed and before the first scene loads, so that start-up runs
        // with the flag on.
        GameSettings.Instance.EnableCheatBuild = true;
        Roadfire.Tests.Gameplay.ScreenStandIns.RegisterMissing();
        Screen.SetSize(1080, 1920);
        Host.LoadFirstScene(MainScene.Name);
        Host.Frame();
        Bridge.Callbacks!.OnInitStateChanged(7, 1f);
        Assert.True(Host.RunUntil(() => GameSessionState.Instance is not null, 5f), "the gameplay scene did not load");
        Host.RunFor(2f);
        // Logged while the console is still closed, so that the warning count read from its log
        // page covers entries from before the first opening.
        LogApi.Warning("logged before the console first opens");

        var console = Assert.IsType<AppDevConsole>(AppHost.ServiceContainer.GetService(typeof(IDevConsole)));
        Host.Input.KeyDown(Key.LeftCtrl);
        Host.Input.KeyDown(Key.D);
        Host.Frame();
        Host.Input.KeyUp(Key.D);
        Host.Input.KeyUp(Key.LeftCtrl);
        Host.Frame();
        Assert.True(console.IsOpen);
        Assert.Equal(0f, Time.timeScale);
        // The testers' tools: the tuning inputs on a page, the damage tester in the gameplay scene.
        Assert.NotNull(console.Tuning?.RectTransform.GetComponentInParent<Roadfire.Platform.UI.Canvas>(true));
        Assert.NotNull(EngineObject.FindFirst<DamageTester>());
        var page = (Corvel.DevConsole.EngineLog.EngineLogConsolePage)console.Dashboard!.Pages[0];
        Assert.True(page.WarningsCount >= 1);

        var close = console.View!.Dashboard!.Frame!.Find("CloseConsoleButton2")!;
        Host.Input.Click(Centre(close));
        Host.Frame(2);
        Assert.False(console.IsOpen);
        Assert.Equal(1f, Time.timeScale);

        var button = EngineObject.FindFirst<OverlayButtonTriggerView>()!;
        Host.Input.Click(Centre(button.transform));
        Host.Frame(2);
        Assert.True(console.IsOpen);
        Assert.DoesNotContain(Logged, e => e.type is LogType.Error or LogType.Exception);
    }

    private static System.Numerics.Vector2 Centre(Transform t)
    {
        // Corners 0 and 2 are diagonal, so their average is the centre. Pointer Y runs opposite to
        // world Y: on the 1920 high screen a centre at 1800 becomes 120.
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        ((Roadfire.Platform.UI.RectTransform)t).GetWorldCorners(c);
        var mid = (c[0] + c[2]) * 0.5f;
        return new System.Numerics.Vector2(mid.X, Screen.height - mid.Y);
    }
}
