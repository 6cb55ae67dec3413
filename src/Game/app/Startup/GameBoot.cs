using Roadfire.Content.Scenes;
using Roadfire.Platform.Device;
using Roadfire.Services;

namespace Roadfire.App;

/// <summary>The game's start: the desktop SDK's settings from the command line, and the scenes it starts from.</summary>
public static class GameBoot
{
    public const string FirstScene = MainScene.Name;

    /// <summary>
    /// Call once before the first scene loads. Reads "--ads MODE" and "--remote-config PATH" for the SDK stand-in
    /// (an <see cref="ArgumentException"/> when either is wrong) and registers the scenes "Main" and "Gameplay". A data
    /// folder that cannot be made is reported and the game goes on without it.
    /// </summary>
    public static void Configure(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Wrong options fail before anything touches the disk.
        var sdk = DesktopZadoKitSettings.FromArgs(args, null);
        if (DataPaths.TryGetPersistentDataPath(out var folder, out var problem)) sdk.DataFolder = folder;
        else
        {
            Log.Error(problem);
            Preferences.NotSavedReason = problem;
        }
        DesktopZadoKitSettings.Current = sdk;
        Roadfire.Content.GameContent.RegisterAll();
        // The road pieces' geometry is built while the splash shows, for the gameplay scene that loads after it.
        Roadfire.Content.World.ZonePieces.PrepareInBackground();
        MainScene.Register();
        GameplayScene.Register();
    }

    /// <summary>Starts the publisher SDK once per process; the first scene calls it before it builds anything.</summary>
    public static void EnsureSdkStarted()
    {
        if (ZKManager.Instance.InitializeCallCount == 0) ZadoKitApp.init();
    }
}
