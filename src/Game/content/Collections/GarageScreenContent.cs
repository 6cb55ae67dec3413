/*
 * Builds the garage screen and the 3D stage behind it, all in code. Build puts a stripped copy of
 * the car on a turntable, then creates the UI root, the picture of the stage, and five tabs with a
 * hidden grid each, and hands the references to the GarageScreen component. The stage goes live
 * once the car is in place, and the UI root goes live last, when the screen's fields are filled.
 * DisplayCar makes the copy and returns its looks controller, which is passed to the screen.
 */
using Roadfire.Foundation.Screens;
using System.Numerics;
using Roadfire.Content.Audio;
using Roadfire.Content.Player;
using Roadfire.Content.Screens;
using Roadfire.Data.Settings;
using Roadfire.Gameplay;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Physics;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Screens;

namespace Roadfire.Content.Collections;

/// <summary>
/// The garage's scene: the player's car on a turntable rendered behind the screen (drag anywhere on it to turn), the
/// five part tabs and one two-row grid of part cells per tab.
/// </summary>
public static class GarageScreenContent
{
    public static void Register() => SceneRegistry.Register(GarageScreen.SceneName, static _ => Build());

    public static GarageScreen Build()
    {
        var (stageScene, spin) = CollectionKit.Stage("GarageStage", new Vector3(0f, 6.4f, 13.5f), new Vector3(27f, 180f, 0f), 36f);
        var car = DisplayCar(spin);
        spin.localRotation = Rotations.Euler(0f, -35f, 0f);
        stageScene.gameObject.SetActive(true);

        var root = ScreenKit.Root(nameof(GarageScreen));
        var screen = root.AddComponent<GarageScreen>();

        var view = UIFactory.CreateStretched("CarView", root.transform).gameObject.AddComponent<RawImage>();
        // The 3D view fills the window behind the safe layout.
        var t = ScreenKit.SafeArea(root.transform);
        var turner = view.gameObject.AddComponent<GarageCarRenderer>();
        // Drags turn the turntable, not the car, so the car keeps its zero local position and the
        // -35 degrees set above are only where the turning begins.
        turner.Car = spin;
        screen._rawImage = view;
        screen._garageScene = stageScene;
        screen._uiCarCustоmizationController = car;
        screen._backButton = CollectionKit.Header(t, "GARAGE");

        // The order here sets both a tab's place on screen and its index in buttons and grids,
        // which the assignments after the loop read by number. Moving an entry means moving those
        // indices too.
        var tabs = new (CarPartType type, string id)[]
        {
            (CarPartType.Paints, "paint_red"), (CarPartType.Bumpers, "bumper"), (CarPartType.Wheels, "wheels"),
            (CarPartType.Accessory, "accessory"), (CarPartType.Glass, "glass"),
        };
        var buttons = new CollectionCategoryButton[tabs.Length];
        var grids = new (ScrollRect view, GridLayoutGroup grid)[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            // Tab centres lie 206 apart around the middle: i = 0 gives -412, i = 2 gives 0 and i =
            // 4 gives 412. A tab is 192 wide, which leaves 14 between neighbours.
            var (button, back, icon, badge, badgeText) = CollectionKit.Tab(tabs[i].type + "Tab", t, new Vector2((i - 2) * 206f, -250f),
                new Vector2(192f, 150f), CollectionIcons.TabIcon(tabs[i].type));
            var tab = button.gameObject.AddComponent<CollectionCategoryButton>();
            tab._btn = button;
            tab._back = back;
            tab._backSprite = CollectionIcons.Get(CollectionIcons.Cell);
            tab._backSpriteSelected = CollectionIcons.Get(CollectionIcons.CellSelected);
            tab._badge = badge;
            tab._badgeText = badgeText;
            tab._icon = icon;
            tab._useSelectedColor = true;
            tab._useSelectedScale = true;
            // At 1.12 a selected tab is about 215 wide and reaches 107.5 from its centre; with a
            // neighbour's 96 that makes 203.5, still under the 206 spacing.
            tab._scaleSelected = 1.12f;
            buttons[i] = tab;
            grids[i] = CollectionKit.Grid(tabs[i].type + "ScrollView", t);
            grids[i].view.gameObject.SetActive(false);
        }
        (screen._paintsBtn, screen._bumpersBtn, screen._wheelsBtn, screen._accessoryBtn, screen._glassBtn) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);
        (screen._paintsScrollView, screen._paintsScrollContentGrid) = grids[0];
        (screen._bumpersScrollView, screen._bumpersScrollContentGrid) = grids[1];
        (screen._wheelsScrollView, screen._wheelsScrollContentGrid) = grids[2];
        (screen._accessoriesScrollView, screen._accessoriesScrollContentGrid) = grids[3];
        (screen._glassesScrollView, screen._glassesScrollContentGrid) = grids[4];
        screen._garageShopItemTemplate = OwnedTemplates.Own(screen.gameObject, CollectionKit.CellTemplate("GarageShopItem", withPrice: true, withGun: false, withChest: true));
        screen._paintClip = Resources.Load<AudioClip>(GameSounds.Gem);
        screen._carParrtsClip = Resources.Load<AudioClip>(GameSounds.HitMetal);

        root.SetActive(true);
        return screen;
    }

    /// <summary>
    /// A copy of the player's car for show: its looks stay, its physics, driving and gunner go, so the copy neither
    /// falls nor counts as the run's car.
    /// </summary>
    private static CarCustоmizationController? DisplayCar(Transform parent)
    {
        var template = Resources.Load<Car>(CarContent.TemplateName);
        // Without a car template the turntable stays empty and the screen gets a null controller;
        // the rest of the screen is still built.
        if (template is null) return null;
        var holder = new GameObject("Holder", parent);
        // The holder is inactive while the copy is made, so the copy's components do not wake
        // before the unwanted ones are removed.
        holder.SetActive(false);
        var copy = EngineObject.Instantiate(template.gameObject, holder.transform);
        var looks = copy.GetComponent<CarCustоmizationController>();
        var character = copy.GetComponentInChildren<Roadfire.Gameplay.Character>(true);
        // DestroyImmediate takes effect at once; a deferred destroy would leave these parts in
        // place when the copy is switched on below.
        if (character is not null) EngineObject.DestroyImmediate(character.gameObject);
        foreach (var wheel in copy.GetComponentsInChildren<WheelCollider>(true)) EngineObject.DestroyImmediate(wheel);
        foreach (var collider in copy.GetComponentsInChildren<Collider>(true)) EngineObject.DestroyImmediate(collider);
        EngineObject.DestroyImmediate(copy.GetComponent<Car>());
        EngineObject.DestroyImmediate(copy.GetComponent<Rigidbody>());
        foreach (var r in copy.GetComponentsInChildren<Renderer>(true)) r.castsPlanarShadow = false;
        copy.transform.localPosition = new Vector3(0f, 0f, 0f);
        CollectionKit.SetLayer(holder.transform, CollectionKit.StageLayer);
        copy.SetActive(true);
        holder.SetActive(true);
        return looks;
    }
}
