/*
 * Builds the gun collection screen: a showcase panel with a large gun view, a name line and three
 * stat rows, and a scrolling grid of gun cells. Build lays these out inside the shared frame and
 * stores the references in the GunsShopScreen component, activating the root only after that. Stat
 * makes one row together with the indicator that drives its segments. The name starts as empty
 * text and the segments start with the empty picture.
 */
using Roadfire.Foundation.Screens;
using System.Numerics;
using Roadfire.Content.Screens;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Roadfire.Screens;

namespace Roadfire.Content.Collections;

/// <summary>
/// The guns collection's scene: the chosen gun turning large in its own view with its name and the ammo, reload and
/// power bars, and a two-row grid of gun cells each with its small model.
/// </summary>
public static class GunsShopScreenContent
{
    public static void Register() => SceneRegistry.Register(GunsShopScreen.SceneName, static _ => Build());

    public static GunsShopScreen Build()
    {
        var (root, t, back) = CollectionKit.Frame(nameof(GunsShopScreen), "GUNS", true);
        var screen = root.AddComponent<GunsShopScreen>();
        screen._gunsRotationAxis = CollectionKit.GunTurnAxis;
        screen._gunSwing = GunTurn.MenuSwing;
        screen._backButton = back;

        ScreenKit.Panel("Showcase", t, new Vector2(0f, 200f), new Vector2(1000f, 720f), ScreenKit.PanelDark);
        var view = ScreenKit.Rect("BigGunView", t, new Vector2(0f, 330f), new Vector2(960f, 460f));
        screen._gunAnchor = CollectionKit.GunView(view, 0.26f, 18f);

        screen._name = ScreenKit.Label("Name", t, "", 76, new Vector2(0f, 60f), new Vector2(900f, 100f), ScreenKit.Gold);
        screen._ammoValue = Stat(t, "AMMO", -40f);
        screen._reloadValue = Stat(t, "RELOAD", -110f);
        screen._powerValue = Stat(t, "POWER", -180f);

        var (grid, layout) = CollectionKit.Grid("GunsScrollView", t);
        screen._scrollContent = grid.content;
        screen._scrollContentGrid = layout;
        screen._gunsShopItemTemplate = OwnedTemplates.Own(screen.gameObject, CollectionKit.CellTemplate("GunsShopItem", withPrice: false, withGun: true));

        root.SetActive(true);
        return screen;
    }

    private static GunsShopIndicator Stat(Transform parent, string label, float y)
    {
        // The label spans x from -380 to -20 in the row. Segments are 110 wide and 120 apart,
        // starting at 90, so segment 0 covers 35 to 145 and segment 1 covers 155 to 265, clear of
        // the label.
        var row = ScreenKit.Rect(label + "Row", parent, new Vector2(0f, y), new Vector2(800f, 64f));
        ScreenKit.Label("Label", row, label, 46, new Vector2(-200f, 0f), new Vector2(360f, 64f), alignment: TextAnchor.MiddleLeft);
        var indicator = row.gameObject.AddComponent<GunsShopIndicator>();
        for (int i = 0; i < GunsShopIndicator.Segments; i++)
            indicator._images[i] = ScreenKit.Icon("Segment" + i, row, new Vector2(90f + i * 120f, 0f), new Vector2(110f, 50f),
                CollectionIcons.Get(CollectionIcons.SegmentEmpty));
        for (int i = 0; i < GunsShopIndicator.Segments; i++) indicator._sprites[i] = CollectionIcons.Get(CollectionIcons.SegmentName(i + 1));
        // The sprite list needs one more entry than the image list: index i holds the picture
        // named for i + 1, and the index equal to Segments holds the empty one.
        indicator._sprites[GunsShopIndicator.Segments] = CollectionIcons.Get(CollectionIcons.SegmentEmpty);
        return indicator;
    }
}
