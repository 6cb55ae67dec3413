using Roadfire.App;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using TolvexTools;
using TolvexTools.UserInput;

public sealed partial class GameSessionState
{
    /// <summary>
    /// The start of play: the scene root takes the back button, the gameplay scene loads beside the current one and
    /// the deferred behaviours are released.
    /// </summary>
    /// <summary>The gameplay scene's load since <see cref="Load"/>; it builds over several frames.</summary>
    public static SceneOperation? Loading { get; private set; }

    public static void Load()
    {
        var input = UserInputService.Instance;
        if (input is null)
            Log.Warning("[GameSessionState] There is no user input service; the back button is not routed to the scene root.");
        else if (GameState.Instance is { } root)
            input.AddBackButtonHandler(root);

        Loading = SceneManager.LoadSceneAsync(SceneName);
        Roadfire.Services.AdsHelper.TryShowBanner(GameStatistics.Instance.Level);
        DeferredBehaviour.InvokeDeferredEvents();
    }
}
