using Roadfire.Data.Settings;

namespace Roadfire.Content.Collections;

/// <summary>Registers the scenes of the garage, looks and guns collections and the icons of every catalogue item.</summary>
public static class CollectionsContent
{
    public static void Register()
    {
        GarageScreenContent.Register();
        LookShopScreenContent.Register();
        GunsShopScreenContent.Register();
        CollectionIcons.Register(GameSettings.Instance);
    }
}
