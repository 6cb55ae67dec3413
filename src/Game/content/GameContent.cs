using Roadfire.Content.Alerts;
using Roadfire.Content.Audio;
using Roadfire.Content.Rewards;
using Roadfire.Data;

namespace Roadfire.Content;

/// <summary>Registers everything the game loads by name: the balance asset, sounds and mixer, alert and reward templates.</summary>
public static class GameContent
{
    public static void RegisterAll()
    {
        GameSettingsAsset.Register();
        AudioContent.Register();
        AlertContent.Register();
        RewardsContent.Register();
    }
}
