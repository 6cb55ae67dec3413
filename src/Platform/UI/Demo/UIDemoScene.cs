/*
 * Builds the whole demo scene in code each time the registered scene is built. Build makes a
 * camera, an event system and a backdrop canvas, then a second canvas whose stretched panel stacks
 * the controls in one column. The order of the Create calls is the order in that column, and rows
 * with several items get a horizontal layout of their own. Listeners are closures over local
 * variables, so each build has its own click counter and labels.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.UI.Demo;

/// <summary>
/// A canvas with every control (text with colour tags, buttons, toggle, slider, scrollbar, input field, dropdown,
/// a scroll view with a list, a grid, filled and sliced images, a raw image and a faded group) over a camera-space
/// canvas; used by the UI benchmark and the windowed smoke check.
/// </summary>
public static class UIDemoScene
{
    public const string Name = "UIDemo";

    public static void Register() => SceneRegistry.Register(Name, static _ => Build());

    public static void Build()
    {
        var camGo = new GameObject("Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.2f, 0.24f, 0.32f, 1f);
        // All bits set but one: the camera draws every layer except UIModel.DefaultLayer.
        cam.cullingMask = ~(1 << UIModel.DefaultLayer);
        UIFactory.CreateEventSystem();

        // Behind: a camera-space canvas with a backdrop gradient.
        var back = UIFactory.CreateCanvas("Backdrop", 0, RenderMode.ScreenSpaceCamera);
        back.worldCamera = cam;
        back.planeDistance = 10f;
        var grad = UIFactory.CreateImage("Gradient", back.transform, Vector2.Zero, new Color(0.35f, 0.55f, 0.9f, 1f), UISprites.Get(UISprites.GradientVertical));
        UIFactory.Stretch(grad.rectTransform!);

        var canvas = UIFactory.CreateCanvas("DemoCanvas", 10);
        var root = canvas.transform;
        var panel = UIFactory.CreatePanel("Panel", root, Vector2.Zero);
        UIFactory.Stretch(panel.rectTransform!, 40f);
        var column = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(40, 40, 40, 40);
        column.spacing = 24;
        column.childForceExpandHeight = false;
        // The column neither controls nor expands heights, so each row keeps the height in its own
        // size vector, such as 100 for the title.
        column.childControlHeight = false;
        var p = panel.transform;

        UIFactory.CreateText("Title", p, "Roadfire <color=yellow>UI</color> demo", 72, Color.white, TextAnchor.MiddleCenter, new Vector2(0, 100));
        UIFactory.CreateText("Rich", p, "<color=red>red</color>, <color=#999999>grey</color>, <b>bold</b>, <i>italic</i>, <size=52>big</size>, <u>literal</u> and €•→ü", 40, Color.white, TextAnchor.MiddleCenter, new Vector2(0, 60));

        var row = UIFactory.CreateRect("Buttons", p, new Vector2(0, 120));
        var rowLayout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        rowLayout.spacing = 24;
        var counter = UIFactory.CreateText("Count", p, "Clicks: 0", 40, Color.white, TextAnchor.MiddleLeft, new Vector2(0, 60));
        // Captured by the listener below and kept alive by it after Build returns.
        int clicks = 0;
        var play = UIFactory.CreateButton("Play", row, "Play", new Vector2(0, 120), 48);
        // The increment comes before the formatting, so the first click shows 1.
        play.onClick.AddListener(() => counter.text = $"Clicks: <color=yellow>{++clicks}</color>");
        var disabled = UIFactory.CreateButton("Disabled", row, "Disabled", new Vector2(0, 120), 48);
        disabled.interactable = false;

        var toggle = UIFactory.CreateToggle("Sound", p, "Sound on", new Vector2(0, 72));
        toggle.isOn = true;

        var slider = UIFactory.CreateSlider("Volume", p, new Vector2(0, 64));
        // Set before the listener is added, so the label is not told of it; its starting text of
        // 60% is written by hand and has to match this value.
        slider.value = 0.6f;
        var sliderLabel = UIFactory.CreateText("VolumeLabel", p, "Volume 60%", 36, Color.white, TextAnchor.MiddleLeft, new Vector2(0, 48));
        // Rounded before the cast, which would otherwise cut off the fraction: 0.456 shows as 46%,
        // not 45%.
        slider.onValueChanged.AddListener(v => sliderLabel.text = $"Volume {(int)MathF.Round(v * 100)}%");

        var field = UIFactory.CreateInputField("Name", p, new Vector2(0, 96), "Type your name");
        field.characterLimit = 24;

        var dropdown = UIFactory.CreateDropdown("Difficulty", p, new Vector2(0, 96));
        dropdown.AddOptions(new List<string> { "Easy", "Normal", "Hard", "Insane", "Nightmare" });
        // Options count from zero, so this picks "Normal".
        dropdown.value = 1;

        var fills = UIFactory.CreateRect("Fills", p, new Vector2(0, 140));
        var fillsLayout = fills.gameObject.AddComponent<HorizontalLayoutGroup>();
        fillsLayout.spacing = 24;
        // Widths and heights are left to the children here, so the pictures keep their sizes, 140
        // by 140 beside a 300 by 50 bar.
        fillsLayout.childControlWidth = false;
        fillsLayout.childForceExpandWidth = false;
        fillsLayout.childControlHeight = false;
        fillsLayout.childAlignment = TextAnchor.MiddleLeft;
        var radial = UIFactory.CreateImage("Radial", fills, new Vector2(140, 140), UIFactory.AccentColor, UISprites.Get(UISprites.Circle));
        radial.type = Image.Type.Filled;
        radial.fillMethod = Image.FillMethod.Radial360;
        radial.fillOrigin = 2;
        // Seven tenths of the circle, an arc of 252 degrees.
        radial.fillAmount = 0.7f;
        var bar = UIFactory.CreateImage("Progress", fills, new Vector2(300, 50), new Color(0.3f, 0.85f, 0.45f, 1f));
        bar.type = Image.Type.Filled;
        bar.fillAmount = 0.45f;
        var raw = UIFactory.CreateRect("Raw", fills, new Vector2(140, 140)).gameObject.AddComponent<RawImage>();
        raw.texture = Checker();
        var faded = UIFactory.CreateImage("Faded", fills, new Vector2(140, 140), Color.white, UISprites.Get(UISprites.RoundedRect), true);
        // The group sits on this one image, so its neighbours in the row stay opaque.
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.4f;
        var modelView = UIFactory.CreateRect("Model", fills, new Vector2(140, 140)).gameObject.AddComponent<UIModel>();
        var cube = new GameObject("Cube", modelView.transform);
        cube.transform.localRotation = Roadfire.Platform.Math.Rotations.Euler(25f, 35f, 0f);
        // The mesh is built at unit scale and enlarged 60 times, to be in proportion to the 140
        // wide view; the rotation above turns more than one face to the viewer.
        cube.transform.localScale = new Vector3(60f, 60f, 60f);
        var cubeRenderer = cube.AddComponent<MeshRenderer>();
        cubeRenderer.mesh = Primitives.Box(Vector3.One, new Color(0.95f, 0.75f, 0.2f, 1f));
        cubeRenderer.sharedMaterial = new Material(Shader.Unlit) { name = "Demo cube" };

        var scroll = UIFactory.CreateScrollView("List", p, new Vector2(0, 380), out var content);
        // The layout goes on the content, not on the scroll view: the rows are children of the
        // content, which moves inside the view.
        var list = content.gameObject.AddComponent<VerticalLayoutGroup>();
        list.spacing = 8;
        list.padding = new RectOffset(12, 12, 12, 12);
        list.childForceExpandHeight = false;
        // Fits the content to its rows: 20 rows of 70, 19 gaps of 8 and 24 of padding make 1576,
        // well over the 380 of the view, so there is something to scroll.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 1; i <= 20; i++)
        {
            // Even rows are fainter than odd ones, which gives the list its stripes.
            var item = UIFactory.CreateImage("Row " + i, content, new Vector2(0, 70), new Color(1, 1, 1, i % 2 == 0 ? 0.12f : 0.22f), UISprites.Get(UISprites.RoundedRect), true);
            // States the row's height to the layout, which the fitter on the content adds up.
            item.gameObject.AddComponent<LayoutElement>().preferredHeight = 70;
            // Every third row carries a colour tag, so rows 3, 6, 9, 12, 15 and 18 read gold.
            var t = UIFactory.CreateText("Label", item.transform, $"Row {i}: " + (i % 3 == 0 ? "<color=yellow>gold</color>" : "plain"), 34, Color.white, TextAnchor.MiddleLeft);
            UIFactory.Stretch(t.rectTransform!);
            // Moves only the left edge in by 24, so the text does not touch the row's border.
            t.rectTransform!.offsetMin = new Vector2(24, 0);
        }

        var grid = UIFactory.CreateRect("Grid", p, new Vector2(0, 140));
        var g = grid.gameObject.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(64, 64);
        g.spacing = new Vector2(12, 12);
        g.constraint = GridLayoutGroup.Constraint.FixedRowCount;
        // 16 cells in 2 rows make 8 columns. The height comes to 2 * 64 + 12 = 140, just what the
        // rectangle above was given; a change of cell size or spacing has to keep the two in step.
        g.constraintCount = 2;
        string[] icons = { UISprites.Check, UISprites.Cross, UISprites.ArrowDown, UISprites.Circle };
        // The remainder runs through the four icons again and again: cell 5 gets the second one,
        // the cross.
        for (int i = 0; i < 16; i++)
            UIFactory.CreateImage("Cell " + i, grid, Vector2.Zero, Color.white, UISprites.Get(icons[i % icons.Length]));

        var bottom = UIFactory.CreateScrollbar("Scrollbar", p, new Vector2(0, 40), Scrollbar.Direction.LeftToRight);
        bottom.size = 0.3f;
        bottom.value = 0.25f;
    }

    /// <summary>
    /// Builds an 8 by 8 chequered texture: a pixel is light where x + y is even, so (0, 0) is light
    /// and (1, 0) blue. Point filtering keeps the squares sharp when the picture is stretched to
    /// 140.
    /// </summary>
    private static Texture2D Checker()
    {
        var t = new Texture2D(8, 8) { name = "Checker", filterMode = FilterMode.Point };
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                t.SetPixel(x, y, (x + y) % 2 == 0 ? new Color(0.95f, 0.95f, 0.95f, 1f) : new Color(0.2f, 0.5f, 0.9f, 1f));
        // Called once after the loops, so all 64 pixels are handed over together.
        t.Apply();
        return t;
    }
}
