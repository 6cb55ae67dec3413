using Roadfire.Content.Scenes;
using Roadfire.Platform.Device;
using Roadfire.Services;

namespace Roadfire.App;

/// <summary>The game's start: the desktop SDK's settings from the command line, and the scenes it starts from.</summary>
public static class GameBoot
{
    public const string FirstScene = MainScene.Name;

    /// <summary>
    /// Call once before the first scene loads. Reads "--ads MODE" and "--remote-config PATH" for the SDK stand-in and
    /// registers the scenes "Main" and "Gameplay".
    /// </summary>
    public static void Configure(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        DesktopZadoKitSettings.Current = DesktopZadoKitSettings.FromArgs(args, DataPaths.PersistentDataPath);
        Roadfire.Content.GameContent.RegisterAll();
        MainScene.Register();
        GameplayScene.Register();
    }

    /// <summary>Starts the publisher SDK once per process; the first scene calls it before it builds anything.</summary>
    public static void EnsureSdkStarted()
    {
        if (ZKManager.Instance.InitializeCallCount == 0) ZadoKitApp.init();
    }
}
