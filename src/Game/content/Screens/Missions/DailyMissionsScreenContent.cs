/*
 * Builds the daily missions screen as an inactive object tree, hands the parts to
 * DailyMissionsScreen and then activates it. Register connects the scene name to Build and gives
 * DailyMissionsManager a callback that shows the screen. Build creates the canvas, the shade, the
 * safe-area content and a single row, which BuildRow assembles and wires to its own control. Both
 * components get their parts through Assign, so the order of its arguments is the contract between
 * this layout and the screen's code.
 */
using System.Numerics;
using Roadfire.Content.Rewards;
using Roadfire.Data.Missions;
using Roadfire.Foundation;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Roadfire.Screens.Missions;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Screens.Missions;

/// <summary>
/// The scene of the missions screen: a shade, the title and countdown, one mission row (the screen copies it for the
/// other missions) and the back button, laid out on the 1080x1920 reference canvas.
/// </summary>
public static class DailyMissionsScreenContent
{
    /// <summary>
    /// Also the width of the title, the timer and the mission list, so the column keeps one width;
    /// on the 1080-wide canvas it leaves 60 units at either side.
    /// </summary>
    public const float RowWidth = 960f;
    public const float RowHeight = 250f;
    /// <summary>
    /// Used both in the layout group and in the height of the list, which must agree: three rows
    /// and two gaps make 3 * 250 + 2 * 30 = 810.
    /// </summary>
    public const float RowSpacing = 30f;

    /// <summary>
    /// Its alpha is 0, so the shade starts clear; the screen receives the image through Assign and
    /// can darken it.
    /// </summary>
    private static readonly Color ShadeColor = new(0.059f, 0.024f, 0.102f, 0f);
    private static readonly Color CounterBackColor = new(0f, 0f, 0f, 0.3f);
    private static readonly Color ClaimColor = new(0.98f, 0.55f, 0.12f, 1f);
    private static readonly Color BackButtonColor = new(0.36f, 0.2f, 0.56f, 1f);
    private static readonly Color IconShadowColor = new(0f, 0f, 0f, 1f);

    /// <summary>Registers (or registers again) the builder of the screen's scene, and the manager's way to open it.</summary>
    public static void Register()
    {
        SceneRegistry.Register(DailyMissionsScreen.SceneName, static _ => Build());
        // The manager passes itself to the callback, so it needs no direct reference to the
        // screen's class.
        DailyMissionsManager.InstallScreen(static manager => DailyMissionsScreen.Show(manager));
    }

    /// <summary>
    /// Creates the tree from back to front and returns the screen component. The caller gets an
    /// active screen whose texts are still placeholders.
    /// </summary>
    public static DailyMissionsScreen Build()
    {
        var root = new GameObject(nameof(DailyMissionsScreen), null, typeof(RectTransform));
        // Inactive while it is put together, so the components added below don't wake before
        // Assign has given them their parts. Line by line work on the tree belongs between this
        // call and the activation at the end.
        root.SetActive(false);
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080f, 1920f);
        // Halfway between fitting the width and fitting the height, so a screen of another shape
        // than 1080 by 1920 splits the difference between the two.
        scaler.matchWidthOrHeight = 0.5f;
        root.AddComponent<GraphicRaycaster>();

        // The shade takes the taps that miss the screen's controls, so nothing beneath reacts while it is open.
        var shade = UIFactory.CreateStretched("Shade", root.transform).gameObject.AddComponent<Image>();
        // The shade is stretched over the root and not over the safe area, so it also covers the
        // margins beside a notch. It is created before the content and therefore lies behind it.
        shade.color = ShadeColor;

        var content = ScreenKit.SafeArea(root.transform, "Content");
        var title = Label("Title", content, "DAILY MISSIONS", 84, new Vector2(0f, 660f), new Vector2(RowWidth, 120f));
        var timer = Label("Timer", content, "00:00:00", 60, new Vector2(0f, 555f), new Vector2(RowWidth, 90f));

        // Centred at y 40 with a height of 810, the list runs from 445 down to -365, between the
        // timer, whose box ends at 510, and the back button, which begins at -565.
        var missions = UIFactory.CreateRect("Missions", content, new Vector2(0f, 40f), new Vector2(RowWidth, 3 * RowHeight + 2 * RowSpacing));
        var layout = missions.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = RowSpacing;
        layout.childAlignment = TextAnchor.UpperCenter;
        // The group only places the rows and leaves their size alone, so each must bring its own
        // RowWidth and RowHeight, as BuildRow does.
        layout.childControlWidth = layout.childControlHeight = false;
        layout.childForceExpandWidth = layout.childForceExpandHeight = false;
        // Its parent is the list itself, so the layout group positions this row, and copies placed
        // beside it line up below.
        var row = BuildRow(missions);

        var backImage = UIFactory.CreateRect("BackButton", content, new Vector2(0f, -640f), new Vector2(440f, 150f)).gameObject.AddComponent<Image>();
        backImage.sprite = UISprites.Get(UISprites.RoundedRect);
        backImage.type = Image.Type.Sliced;
        backImage.color = BackButtonColor;
        var back = backImage.gameObject.AddComponent<AnimatedButton>();
        back.targetGraphic = backImage;
        Label("Text", backImage.rectTransform!, "BACK", 60, Vector2.Zero, new Vector2(440f, 150f));

        var screen = root.AddComponent<DailyMissionsScreen>();
        // The row goes in as an array with one element, the starting stock that the screen extends
        // with copies.
        screen.Assign(shade, content, back, title, timer, layout, new[] { row });
        root.SetActive(true);
        return screen;
    }

    /// <summary>
    /// Builds one mission row and wires its control. The three groups inside it (counter, reward
    /// and claim button) and the group on the row can each be faded alone, which is why each has
    /// its own CanvasGroup.
    /// </summary>
    private static DailyMissionControl BuildRow(RectTransform parent)
    {
        var rect = UIFactory.CreateRect("MissionControl", parent, new Vector2(RowWidth, RowHeight));
        var rootGroup = rect.gameObject.AddComponent<CanvasGroup>();
        var back = rect.gameObject.AddComponent<Image>();
        back.sprite = UISprites.Get(UISprites.RoundedRect);
        back.type = Image.Type.Sliced;
        back.color = Colors.Blue;
        // The background ignores taps, so a touch on the row beside its claim button falls through
        // to the shade.
        back.raycastTarget = false;

        // The box runs from x -460 to 40, which leaves a 20-unit margin to the row's left edge at
        // -480; with left alignment the text starts there.
        var text = Label("Text", rect, "", 46, new Vector2(-210f, 0f), new Vector2(500f, RowHeight - 30f));
        text.alignment = TextAnchor.MiddleLeft;

        // The progress counter and, once claimed, the check mark; the claim button takes the same place.
        var counter = UIFactory.CreateRect("Counter", rect, new Vector2(130f, 0f), new Vector2(200f, 110f));
        var counterGroup = counter.gameObject.AddComponent<CanvasGroup>();
        var counterBack = UIFactory.CreateStretched("CounterBack", counter).gameObject.AddComponent<Image>();
        counterBack.sprite = UISprites.Get(UISprites.RoundedRect);
        counterBack.type = Image.Type.Sliced;
        counterBack.color = CounterBackColor;
        counterBack.raycastTarget = false;
        var missionCounter = Label("MissionCounter", counter, "0/0", 50, Vector2.Zero, new Vector2(200f, 110f));
        // Lies over the counter's text at the same centre and is visible as built; the control
        // gets both and decides which one shows.
        var check = UIFactory.CreateRect("CompleteCheck", counter, Vector2.Zero, new Vector2(90f, 90f)).gameObject.AddComponent<Image>();
        check.sprite = UISprites.Get(UISprites.Check);
        check.raycastTarget = false;

        var reward = UIFactory.CreateRect("Reward", rect, new Vector2(350f, 0f), new Vector2(220f, 200f));
        var rewardGroup = reward.gameObject.AddComponent<CanvasGroup>();
        // Called ahead of the Resources.Load calls below, which look up sprites by the names
        // RewardsContent declares.
        RewardsContent.Register();
        // The shadow is created before the icon, so it is drawn behind it, shifted 6 units right
        // and 6 down from the icon's (0, 40).
        var shadow = UIFactory.CreateRect("IconShadow", reward, new Vector2(6f, 34f), new Vector2(100f, 100f)).gameObject.AddComponent<Image>();
        shadow.sprite = UISprites.Get(UISprites.Circle);
        shadow.color = IconShadowColor;
        shadow.raycastTarget = false;
        var icon = UIFactory.CreateRect("Icon", reward, new Vector2(0f, 40f), new Vector2(100f, 100f)).gameObject.AddComponent<Image>();
        icon.sprite = Resources.Load<Sprite>(RewardsContent.BucksIcon);
        icon.raycastTarget = false;
        var rewardCounter = Label("RewardCounter", reward, "0", 48, new Vector2(0f, -55f), new Vector2(220f, 70f));

        // Centred at x 130 like the counter, so the two cover the same place and one has to be
        // hidden while the other shows. The fading group is on this outer rectangle and the button
        // on a stretched child.
        var getGroupRect = UIFactory.CreateRect("GetButton", rect, new Vector2(130f, 0f), new Vector2(210f, 120f));
        var getGroup = getGroupRect.gameObject.AddComponent<CanvasGroup>();
        var getImage = UIFactory.CreateStretched("Button", getGroupRect).gameObject.AddComponent<Image>();
        getImage.sprite = UISprites.Get(UISprites.RoundedRect);
        getImage.type = Image.Type.Sliced;
        getImage.color = ClaimColor;
        var getButton = getImage.gameObject.AddComponent<AnimatedButton>();
        getButton.targetGraphic = getImage;
        Label("Text", getImage.rectTransform!, "GET", 56, Vector2.Zero, new Vector2(210f, 120f));

        var control = rect.gameObject.AddComponent<DailyMissionControl>();
        // The icon already shows bucks; both reward sprites are passed as well so that the control
        // can change the icon without loading anything.
        control.Assign(rootGroup, rewardGroup, back, text, reward, icon, rewardCounter, shadow, counterGroup, counterBack,
            missionCounter, check, getGroup, getButton,
            Resources.Load<Sprite>(RewardsContent.BucksIcon)!, Resources.Load<Sprite>(RewardsContent.GemsIcon)!);
        return control;
    }

    /// <summary>
    /// Creates a centred white text on an explicit rectangle. It ignores raycasts, so a caption on
    /// a button leaves the tap to the button's image. Callers that need another alignment change it
    /// afterwards, as BuildRow does.
    /// </summary>
    private static Text Label(string name, RectTransform parent, string value, int size, Vector2 position, Vector2 box)
    {
        var text = UIFactory.CreateRect(name, parent, position, box).gameObject.AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.color = Color.white;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        return text;
    }

}
