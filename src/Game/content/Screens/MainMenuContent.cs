/*
 * Builds the main menu's object tree in code and hands the finished MainMenu component its
 * references. Register ties Build to the scene name. Build creates the root, the component, the
 * tap area, the logo, the strip, the hard-mode panel and the buttons, storing in the menu's fields
 * what it will drive later. Under one parent, what is created later lies over what came before, so
 * the order of the calls matters. Activating the root is the last step, after the fields are
 * filled.
 */
using Roadfire.Foundation.Screens;
using System.Numerics;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Roadfire.Screens;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Screens;

/// <summary>
/// The main menu's scene: the logo, the 20-step level strip between the zone icons (or the hard-mode wave count and
/// chest), tap-to-play over the road, the mode switch, the settings gear and the four menu buttons with badges.
/// </summary>
public static class MainMenuContent
{
    /// <summary>
    /// Distance between the centres of neighbouring steps. A step is 40 wide, so 2 units stay free
    /// between two of them, and 20 steps run from -399 to 399.
    /// </summary>
    public const float StepSpacing = 42f;

    /// <summary>
    /// Shared by HardRoot and StoryRoot, which also have the same size, so the two buttons cover
    /// the same spot and a change here moves both.
    /// </summary>
    private static readonly Vector2 ModeSwitchPosition = new(330f, 95f);

    // Opaque: the gunner stands right behind the strip and the wave panel, and a see-through back let his raised gun
    // read as drawn over them.
    private static readonly Color StepBack = new(0.1f, 0.07f, 0.18f, 1f);
    /// <summary>
    /// Tints the white Step circle that MenuButton reuses as the badge's background.
    /// </summary>
    private static readonly Color BadgeRed = new(0.92f, 0.18f, 0.2f, 1f);

    /// <summary>
    /// Build takes no arguments, so the lambda drops the one it is given; being static, it captures
    /// nothing.
    /// </summary>
    public static void Register() => SceneRegistry.Register(MainMenu.SceneName, static _ => Build());

    /// <summary>
    /// Fills the menu's fields directly instead of having the menu look its children up by name. A
    /// widget added here that the menu must drive therefore needs its own assignment, made before
    /// the root is activated.
    /// </summary>
    public static MainMenu Build()
    {
        var root = ScreenKit.Root(nameof(MainMenu));
        var t = ScreenKit.SafeArea(root.transform);
        var menu = root.AddComponent<MainMenu>();

        // Tap-to-play covers the road under the strip; a clear image takes the taps.
        var play = ScreenKit.Rect("TapToPlay", t, new Vector2(0f, -130f), new Vector2(1080f, 900f)).gameObject.AddComponent<Image>();
        // The area spans y from -580 to 320 and so reaches under the mode switch at y 95. It is
        // created before the buttons, which lie over it and get their taps first.
        play.color = new Color(1f, 1f, 1f, 0f);
        var tapToPlay = play.gameObject.AddComponent<Button>();
        tapToPlay.targetGraphic = play;
        menu._tapToPlay = tapToPlay;
        var prompt = ScreenKit.Label("TapToPlayText", t, "TAP TO PLAY", 92, new Vector2(0f, -330f), new Vector2(900f, 140f));
        // Switches off the text component but leaves its object active, so the prompt stays unseen
        // until the menu enables it.
        prompt.enabled = false;
        menu._tapToPlayText = prompt;
        menu._tapToPlayFadeBounce = ScreenKit.Pulse(prompt, 1.1f, 0.5f);

        // Below the level plate the in-level HUD shows at the top centre over the menu.
        var logo = ScreenKit.Icon("Logo", t, new Vector2(0f, 545f), new Vector2(740f, 220f), ScreenIcons.Get(ScreenIcons.LogoDefault));
        // The badge sprite is a 128-pixel square with a 40-pixel border. Slicing stretches its
        // middle to fill 740 by 220 while the corners keep their shape.
        logo.type = Image.Type.Sliced;
        logo.preserveAspect = false;
        ScreenKit.Label("Title", logo.transform, "ROADFIRE", 120, new Vector2(0f, 5f), new Vector2(700f, 180f));
        menu._logo = logo;
        menu._spriteLogoDefault = ScreenIcons.Get(ScreenIcons.LogoDefault);
        menu._spriteLogoHard = ScreenIcons.Get(ScreenIcons.LogoHard);
        // Both tweens sit on the logo's own object and drive the same scale: this one runs from 0
        // to 1, the next from 1 to 0. The title is a child of the logo and scales with it.
        menu._scaleLogoShow = LogoTween(logo, 1f, Ease.OutBack);
        menu._scaleLogoHide = LogoTween(logo, 0f, Ease.InBack);
        // Starts the logo at the point where the show tween begins, so it is not seen at full size
        // before that tween plays.
        logo.transform.localScale = Vector3.Zero;

        // The strip covers y 210 to 450 and the hard-mode panel 190 to 410, so they overlap. Each
        // has its own canvas group, which lets the menu show one in the other's place.
        BuildStrip(menu, t);
        BuildHardContent(menu, t);

        // A rectangle of the full reference size at the centre, so the positions of its children
        // are read from the middle of the screen, and the buttons can be moved or hidden through
        // this one root.
        var buttons = ScreenKit.Rect("Buttons", t, Vector2.Zero, ScreenKit.Reference);
        menu._buttonRoot = buttons;
        menu._missionsButton = MenuButton("MissionsButton", buttons, "MISSIONS", ScreenIcons.Missions, new Vector2(-375f, -720f));
        menu._garageButton = MenuButton("GarageButton", buttons, "GARAGE", ScreenIcons.Wheel, new Vector2(-125f, -720f));
        menu._clothesButton = MenuButton("ClothesButton", buttons, "LOOKS", ScreenIcons.Hat, new Vector2(125f, -720f));
        menu._gunsButton = MenuButton("GunsButton", buttons, "GUNS", ScreenIcons.Gun, new Vector2(375f, -720f));

        // The caption is empty because the gear image added below stands in its place.
        var settings = ScreenKit.Button("SettingsButton", buttons, "", new Vector2(-440f, 790f), new Vector2(140f, 140f), ScreenKit.PanelColor);
        menu._settingsButton = settings;
        menu._settingsImage = ScreenKit.Icon("SettingsImage", settings.transform, Vector2.Zero, new Vector2(100f, 100f), ScreenIcons.Get(ScreenIcons.Gear));

        // The mode switch stands under the strip (or the hard-mode panel), clear of both.
        var hard = ScreenKit.Rect("HardRoot", buttons, ModeSwitchPosition, new Vector2(340f, 130f));
        menu._hardRoot = hard.gameObject;
        menu._hardButton = ScreenKit.Button("HardButton", hard, "HARD MODE", Vector2.Zero, new Vector2(340f, 130f), ScreenKit.Red, 46, ScreenIcons.Get(ScreenIcons.SkullRed));
        var story = ScreenKit.Rect("StoryRoot", buttons, ModeSwitchPosition, new Vector2(340f, 130f));
        menu._storyRoot = story.gameObject;
        menu._storyButton = ScreenKit.Button("StoryButton", story, "STORY", Vector2.Zero, new Vector2(340f, 130f), ScreenKit.Blue, 50, ScreenIcons.Get(ScreenIcons.Home));

        // Comes after the assignments so that code run on activation finds the fields set.
        root.SetActive(true);
        return menu;
    }

    /// <summary>
    /// Adds one scale tween to the logo and returns it without starting it. The end scale also
    /// decides the start, so a caller passes 1 to show or 0 to hide.
    /// </summary>
    private static TweenAnimation LogoTween(Image logo, float scale, Ease ease)
    {
        var anim = logo.gameObject.AddComponent<TweenAnimation>();
        anim.target = logo.transform;
        anim.kind = TweenAnimationKind.Scale;
        anim.endValue = new Vector3(scale, scale, 1f);
        anim.useFrom = true;
        // A target above 0.5 starts from zero, a lower one from full size: scale 1 runs from 0 to
        // 1, and scale 0 from 1 to 0. With useFrom set, the start doesn't depend on the scale an
        // interrupted tween left behind.
        anim.fromValue = scale > 0.5f ? Vector3.Zero : Vector3.One;
        anim.duration = 0.3f;
        anim.ease = ease;
        // Runs on unscaled time, so a slowed or stopped game clock doesn't hold the logo back.
        anim.unscaled = true;
        return anim;
    }

    /// <summary>
    /// Lays out the story strip inside one canvas group. It creates empty places for the steps and
    /// one template; the step items themselves are not made here.
    /// </summary>
    private static void BuildStrip(MainMenu menu, Transform parent)
    {
        var group = ScreenKit.Group("Content", parent, new Vector2(0f, 330f), new Vector2(1060f, 240f));
        menu._contentCanvasGroup = group;
        ScreenKit.Panel("StripBack", group.transform, new Vector2(0f, -10f), new Vector2(1060f, 150f), StepBack);

        menu._zoneLeft = ScreenKit.Icon("ZoneLeft", group.transform, new Vector2(-470f, -10f), new Vector2(110f, 110f), ScreenIcons.Zone(0));
        menu._zoneRight = ScreenKit.Icon("ZoneRight", group.transform, new Vector2(470f, -10f), new Vector2(110f, 110f), ScreenIcons.Zone(1));

        // One root per level, index 0 being level 1. The 9.5 is the middle index of 20, so the row
        // is centred for 20 levels: index 0 lands at -399 and index 19 at 399. Another maxLevel
        // needs another middle.
        var roots = new Transform[MainMenu.maxLevel];
        for (int i = 0; i < MainMenu.maxLevel; i++)
            roots[i] = ScreenKit.Rect("Level" + (i + 1), group.transform, new Vector2((i - 9.5f) * StepSpacing, -10f), new Vector2(40f, 40f));
        menu._menuLevelsRoots = roots;
        // The template is registered as owned by the menu's object, which ties it to this menu and
        // not to the strip's tree.
        menu._menuLevelTemplate = OwnedTemplates.Own(menu.gameObject, StepTemplate());
        menu._bossSprite = ScreenIcons.Get(ScreenIcons.Boss);
        menu._bossSpriteBack = ScreenIcons.Get(ScreenIcons.BossBack);

        // The skulls use the same formula as the step roots, so they stand above indexes 9 and 19,
        // which are levels 10 and 20, at x -21 and 399. A change to the centring above must be
        // repeated in both.
        menu._skull1 = ScreenKit.Icon("Skull1", group.transform, new Vector2((9 - 9.5f) * StepSpacing, 60f), new Vector2(64f, 64f), ScreenIcons.Get(ScreenIcons.Skull));
        menu._skull2 = ScreenKit.Icon("Skull2", group.transform, new Vector2((19 - 9.5f) * StepSpacing, 60f), new Vector2(64f, 64f), ScreenIcons.Get(ScreenIcons.Skull));
        menu._skullRedSprite = ScreenIcons.Get(ScreenIcons.SkullRed);
    }

    /// <summary>
    /// Builds the step that the menu copies. MenuLevelItem sits on the child "Step", not on the
    /// template's root, so the returned component's own object is the child.
    /// </summary>
    private static MenuLevelItem StepTemplate()
    {
        var template = GameObject.CreateTemplate("MenuLevelItem");
        var rect = new GameObject("Step", template.transform, typeof(RectTransform));
        ((RectTransform)rect.transform).sizeDelta = new Vector2(40f, 40f);
        // The dark disc is larger than the one over it and shows as an outline. Its radius is 40 /
        // 2 * 0.95 = 19 against 32 / 2 * 0.82, about 13, which leaves a ring of roughly 6 units.
        var back = ScreenKit.Icon("Back", rect.transform, Vector2.Zero, new Vector2(40f, 40f), ScreenIcons.Get(ScreenIcons.StepBack), new Color(0.05f, 0.03f, 0.1f, 1f));
        var image = ScreenKit.Icon("Image", rect.transform, Vector2.Zero, new Vector2(32f, 32f), ScreenIcons.Get(ScreenIcons.Step));
        var item = rect.AddComponent<MenuLevelItem>();
        item._image = image;
        item._imageBack = back;
        item._scale = ScreenKit.Pulse(image, 1.25f, 0.45f);
        // Pulses the step's colour towards white and back without end: -1 loops forever and Yoyo
        // reverses each pass. Unlike LogoTween it sets no start value. Its 0.45 seconds match the
        // scale pulse above, which keeps the two in step.
        var color = image.gameObject.AddComponent<TweenAnimation>();
        color.target = image;
        color.kind = TweenAnimationKind.Color;
        color.endColor = new Color(1f, 1f, 1f, 1f);
        color.duration = 0.45f;
        color.loops = -1;
        color.loopType = LoopType.Yoyo;
        color.unscaled = true;
        item._color = color;
        return item;
    }

    /// <summary>
    /// Builds the hard-mode counterpart of the strip in a canvas group of its own. The wave text is
    /// a placeholder, and the chest comes from ChestContent.
    /// </summary>
    private static void BuildHardContent(MainMenu menu, Transform parent)
    {
        // Between the logo and the mode switch, clear of both.
        var group = ScreenKit.Group("HardContent", parent, new Vector2(0f, 300f), new Vector2(900f, 220f));
        menu._hardContentCanvasGroup = group;
        ScreenKit.Panel("Back", group.transform, Vector2.Zero, new Vector2(900f, 220f), StepBack);
        menu._wavesText = ScreenKit.Label("Waves", group.transform, "WAVE : 0/0", 80, new Vector2(-150f, 0f), new Vector2(560f, 140f), ScreenKit.Gold);
        menu._chest = ChestContent.Build("Chest", group.transform, new Vector2(290f, 0f), new Vector2(230f, 210f));
    }

    /// <summary>
    /// Makes one of the bottom buttons. The built-in caption stays empty because the icon and the
    /// smaller label below it are separate children.
    /// </summary>
    private static MainMenuButton MenuButton(string name, Transform parent, string label, string icon, Vector2 position)
    {
        var button = ScreenKit.Button(name, parent, "", position, new Vector2(220f, 220f), ScreenKit.PanelColor);
        ScreenKit.Icon("Icon", button.transform, new Vector2(0f, 25f), new Vector2(120f, 120f), ScreenIcons.Get(icon));
        ScreenKit.Label("Label", button.transform, label, 36, new Vector2(0f, -78f), new Vector2(220f, 50f));
        // Centred at (90, 90) with a half-size of 36, the badge reaches 126 and so sticks out 16
        // units past the button's 110 on the top and the right.
        var badge = ScreenKit.Icon("Badge", button.transform, new Vector2(90f, 90f), new Vector2(72f, 72f), ScreenIcons.Get(ScreenIcons.Step), BadgeRed);
        var badgeText = ScreenKit.Label("BadgeText", badge.transform, "0", 44, Vector2.Zero, new Vector2(72f, 72f));
        // The count is a child of the badge, so switching off this one object hides both until the
        // badge is activated.
        badge.gameObject.SetActive(false);
        var menuButton = button.gameObject.AddComponent<MainMenuButton>();
        menuButton._badge = badge.gameObject;
        menuButton._badgeText = badgeText;
        menuButton._button = button;
        return menuButton;
    }
}
