/*
 * Builds the looks screen: the gunner figure on its own 3D stage, four tabs and a hidden grid of
 * look cells for each. Build prepares and activates the stage first, then fills the references of
 * the LookShopScreen component and activates the UI root last. The stage's picture reaches the
 * screen through a StageView, which assigns the render texture to the raw image when it starts.
 * The screen holds the same figure that stands on the stage, so a look changed on it shows in the
 * picture.
 */
using Roadfire.Foundation.Screens;
using System.Numerics;
using Roadfire.Content.Player;
using Roadfire.Content.Screens;
using Roadfire.Data.Settings;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Screens;

namespace Roadfire.Content.Collections;

/// <summary>
/// The looks screen's scene: the gunner standing on a turntable rendered behind the screen, the four look tabs and
/// one two-row grid of look cells per tab.
/// </summary>
public static class LookShopScreenContent
{
    public static void Register() => SceneRegistry.Register(LookShopScreen.SceneName, static _ => Build());

    public static LookShopScreen Build()
    {
        var (stageScene, spin) = CollectionKit.Stage("LookStage", new Vector3(0f, 1.45f, -8.6f), new Vector3(8.5f, 0f, 0f), 30f, 1.1f);
        spin.localRotation = Rotations.Euler(0f, 20f, 0f);
        var figure = GunnerContent.Build(spin, Vector3.Zero, true);
        CollectionKit.SetLayer(figure.transform, CollectionKit.StageLayer);
        // The argument true includes renderers on inactive objects, so looks that are hidden now
        // do not cast a planar shadow when they are shown later.
        foreach (var r in figure.GetComponentsInChildren<Renderer>(true)) r.castsPlanarShadow = false;
        figure.gameObject.SetActive(true);
        stageScene.gameObject.SetActive(true);

        var root = ScreenKit.Root(nameof(LookShopScreen));
        var screen = root.AddComponent<LookShopScreen>();
        var view = UIFactory.CreateStretched("FigureView", root.transform).gameObject.AddComponent<RawImage>();
        // The 3D view fills the window behind the safe layout.
        var t = ScreenKit.SafeArea(root.transform);
        // This view only shows the figure, so it lets pointer input pass; the garage's view
        // differs because dragging on it turns the car.
        view.raycastTarget = false;
        var binder = view.gameObject.AddComponent<StageView>();
        binder._image = view;
        binder._scene = stageScene;
        screen.uiChracter = figure;
        screen._backButton = CollectionKit.Header(t, "LOOKS");

        // A tab's index here must match the index used after the loop for its button and grid: 0
        // hats, 1 glasses, 2 shirts, 3 pants.
        var tabs = new[] { LookType.Hats, LookType.Glasses, LookType.Shirts, LookType.Pants };
        var buttons = new LookShopButton[tabs.Length];
        var grids = new (ScrollRect view, GridLayoutGroup grid)[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            // With four tabs the middle falls between the second and third, hence 1.5: the centres
            // are -375, -125, 125 and 375, and a width of 234 leaves gaps of 16.
            var (button, back, icon, badge, badgeText) = CollectionKit.Tab(tabs[i] + "Tab", t, new Vector2((i - 1.5f) * 250f, -250f),
                new Vector2(234f, 150f), CollectionIcons.TabIcon(tabs[i]));
            var tab = button.gameObject.AddComponent<LookShopButton>();
            tab._btn = button;
            tab._type = tabs[i];
            tab._back = back;
            tab._backSprite = CollectionIcons.Get(CollectionIcons.Cell);
            tab._backSpriteSelected = CollectionIcons.Get(CollectionIcons.CellSelected);
            tab._badge = badge;
            tab._badgeText = badgeText;
            tab._icon = icon;
            buttons[i] = tab;
            grids[i] = CollectionKit.Grid(tabs[i] + "ScrollView", t);
            grids[i].view.gameObject.SetActive(false);
        }
        (screen._hatsBtn, screen._glassesBtn, screen._shirtsBtn, screen._pantsBtn) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        (screen._hatsScrollView, screen._hatsScrollContentGrid) = grids[0];
        (screen._glassesScrollView, screen._glassessScrollContentGrid) = grids[1];
        (screen._shirtsScrollView, screen._shirtsScrollContentGrid) = grids[2];
        (screen._pantsScrollView, screen._pantsScrollContentGrid) = grids[3];
        screen._lookShopItemTemplate = OwnedTemplates.Own(screen.gameObject, CollectionKit.CellTemplate("LookShopItem", withPrice: true, withGun: false));

        root.SetActive(true);
        return screen;
    }
}
