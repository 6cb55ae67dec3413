using Roadfire.Content.Alerts;
using Roadfire.Content.Audio;
using Roadfire.Content.Rewards;
using Roadfire.Data;

namespace Roadfire.Content;

/// <summary>Registers everything the game loads by name: the balance asset, sounds and mixer, alert and reward templates.</summary>
public static class GameContent
{
    // Registered last, so a piece registered on its own (the mixer, by a test or a tool) never passes for the whole.
    private const string RegisteredMarker = "GameContent.Registered";

    /// <summary>Registers the content unless it already is (scenes call it, so tests that build them need no set-up).</summary>
    public static void EnsureRegistered()
    {
        if (!Roadfire.Platform.Core.Resources.Contains(RegisteredMarker)) RegisterAll();
    }

    public static void RegisterAll()
    {
        GameSettingsAsset.Register();
        AudioContent.Register();
        AlertContent.Register();
        RewardsContent.Register();
        Player.CarContent.Register();
        Player.GunContent.Register();
        Roadfire.Content.DevConsole.DevConsoleContent.Register();
        Roadfire.Content.Screens.ScreensContent.Register();
        Collections.CollectionsContent.Register();
        Shaders.GameShaders.Register();
        Roadfire.Platform.Core.Resources.RegisterLazy(TolvexTools.TolvexToolsAssets.AssetName, static () => TolvexTools.TolvexToolsAssets.CreateDefault());
        Roadfire.Platform.Core.Resources.Register(RegisteredMarker, RegisteredMarker);
    }
}
