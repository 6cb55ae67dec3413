/*
 * Prepares the static state that the collection tests share: the constructor loads the settings,
 * registers the content, resets what the garage and look screens remember, and points the
 * DataSeams hooks at lists and a counter that tests can read. Dispose resets the two screens
 * again, so that nothing they remember reaches the next test.
 */
using Roadfire.Data;
using Roadfire.Data.Settings;
using Roadfire.Foundation.Screens;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Screens;
using Roadfire.Tests.BetweenLevels;

namespace Roadfire.Tests.Collections;

/// <summary>
/// The screens' headless engine with the shipped balance (its catalogues hold bucks, gems and video prices, a
/// negative price and reserved rewards), the level session's looks hooks recorded, and helpers to open a collection.
/// </summary>
public abstract class CollectionsFixture : BetweenLevelsFixture
{
    protected readonly List<(CarPartType type, string id)> CarParts = new();
    protected readonly List<(LookType type, string id)> Looks = new();
    protected int GunUpdates;
    protected readonly List<(int value, bool animated)> HudBucks = new();
    protected readonly List<(int value, bool animated)> HudGems = new();

    protected CollectionsFixture()
    {
        GameSettings.SetInstanceForTests(GameSettingsAsset.LoadFile(GameSettingsAsset.DefaultPath));
        Roadfire.Content.GameContent.RegisterAll();
        GarageScreen.ResetForTests();
        LookShopScreen.ResetForTests();
        DataSeams.CarPartChanged = (t, id) => CarParts.Add((t, id));
        DataSeams.CharacterLookChanged = (t, id) => Looks.Add((t, id));
        DataSeams.CharacterGunUpdateRequested = () => GunUpdates++;
        // Amounts are signed, so spending 300 bucks is recorded as -300; the hook's third argument
        // is dropped.
        DataSeams.HudBucksAdded = (v, a, _) => HudBucks.Add((v, a));
        DataSeams.HudGemsAdded = (v, a, _) => HudGems.Add((v, a));
        // Comes last, so that messages logged during the set-up do not count against the test.
        Logged.Clear();
    }

    public override void Dispose()
    {
        GarageScreen.ResetForTests();
        LookShopScreen.ResetForTests();
        base.Dispose();
    }

    protected T Open<T>(Action<object?>? closed = null) where T : UIScreen<T, object, object>
    {
        UIScreen<T, object, object>.Show(null, closed);
        Host.Frame(2);
        return Single<T>();
    }

    /// <summary>
    /// A null list is treated as empty, so it fails the same assertion as a missing id.
    /// </summary>
    protected static CollectionButton Cell(IEnumerable<CollectionButton>? cells, string id)
        => Assert.Single(cells ?? Array.Empty<CollectionButton>(), c => c.ID == id);

    /// <summary>
    /// Adds to the balances rather than setting them.
    /// </summary>
    protected static void Give(int bucks, int gems)
    {
        Stats.IncBucks(bucks, null);
        Stats.IncGems(gems, null);
    }
}
