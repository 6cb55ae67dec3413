using System.Collections;
using Roadfire.Foundation.Screens;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Tests.Screens;

/// <summary>A dialog with a title that closes with an answer; the back button closes it with "back".</summary>
public sealed class SampleScreen : UIScreen<SampleScreen, SampleScreen.Parameters, SampleScreen.Result>
{
    public sealed record Parameters(string Title);

    public sealed record Result(string Answer);

    public Parameters? Loaded;
    public int LoadedCalls;
    public bool InLayoutWhenLoaded;
    public int BackPresses;
    public BackButtonResult BackAnswer = BackButtonResult.Handled;
    public Exception? BackThrows;

    protected override void OnLoaded(Parameters? screenParameters)
    {
        Loaded = screenParameters;
        LoadedCalls++;
        InLayoutWhenLoaded = UIScreenLayout.Screens.Contains(this);
    }

    public override BackButtonResult OnBackButtonPressed()
    {
        BackPresses++;
        if (BackThrows is not null) throw BackThrows;
        if (BackAnswer == BackButtonResult.Handled) Close(new Result("back"));
        return BackAnswer;
    }
}

/// <summary>A screen that slides out for 0.3 s before it reports and unloads.</summary>
public sealed class SlowClosingScreen : UIScreen<SlowClosingScreen, object, string>
{
    public int BackPresses;
    public int ClosingMotions;

    public override BackButtonResult OnBackButtonPressed()
    {
        BackPresses++;
        Close("back");
        return BackButtonResult.Handled;
    }

    public override void Close(string? result)
    {
        if (!BeginClose()) return;
        ClosingMotions++;
        StartRoutine(CloseLater(result));
    }

    private IEnumerator CloseLater(string? result)
    {
        yield return new WaitForSecondsRealtime(0.3f);
        base.Close(result);
    }
}

/// <summary>A screen type whose scene was built without it.</summary>
public sealed class MissingScreen : UIScreen<MissingScreen, object, object>
{
}

/// <summary>The scene builders an editor would have made for the sample screens.</summary>
public static class SampleScreenScenes
{
    public static void Register()
    {
        SceneRegistry.Register(SampleScreen.SceneName, static _ => Build<SampleScreen>());
        SceneRegistry.Register(SlowClosingScreen.SceneName, static _ => Build<SlowClosingScreen>());
        SceneRegistry.Register(MissingScreen.SceneName, static _ => new GameObject("NotAScreen", null, typeof(RectTransform)).AddComponent<Canvas>());
    }

    /// <summary>A root with a canvas, its raycaster and the screen, as in a screen's scene.</summary>
    public static T Build<T>(bool excludeFromLayout = false) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name, null, typeof(RectTransform));
        go.SetActive(false);
        go.AddComponent<Canvas>();
        go.AddComponent<GraphicRaycaster>();
        var screen = go.AddComponent<T>();
        if (excludeFromLayout && screen is SampleScreen sample) sample.ExcludeFromLayout = true;
        go.SetActive(true);
        return screen;
    }
}
