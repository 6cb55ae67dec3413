/*
 * Builds the user interface templates of the developer console in code. Register files a builder
 * under each resource path, and nothing is created until a path is first loaded; the builder then
 * assembles its objects below Holder, an inactive object shared by all templates. A typical
 * builder creates rects and graphics, adds layout parts, adds the view component last and hands it
 * the pieces through Assign, so a new piece has to be added in both places. ResetForTests forgets
 * the built templates and repeats the registration.
 */
using System.Numerics;
using Corvel.DevConsole;
using Corvel.DevConsole.EngineLog;
using Corvel.DevConsole.UI;
using Roadfire.Foundation.MeshImages;
using Roadfire.Foundation.SafeArea;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;
using Resources = Roadfire.Platform.Core.Resources;

namespace Roadfire.Content.DevConsole;

/// <summary>
/// The developer console's templates below "Corvel.DevConsole/", built on first use under one inactive holder: the
/// console view with its dashboard, pages, windows, controls, overlays and the log page.
/// </summary>
public static partial class DevConsoleContent
{
    public static readonly Color Backdrop = new(0.05f, 0.06f, 0.09f, 0.97f);
    public static readonly Color WindowColor = new(0.14f, 0.16f, 0.22f, 1f);
    public static readonly Color CaptionColor = new(0.2f, 0.23f, 0.32f, 1f);
    public static readonly Color ButtonColor = new(0.98f, 0.55f, 0.12f, 1f);
    public static readonly Color ToolbarOn = new(0.98f, 0.55f, 0.12f, 1f);
    public static readonly Color ToolbarOff = new(0.25f, 0.27f, 0.34f, 1f);
    public static readonly Color FieldColor = new(0.93f, 0.94f, 0.97f, 1f);
    public static readonly Color TextColor = new(0.95f, 0.96f, 0.98f, 1f);
    public const int FontSize = 40;
    /// <summary>
    /// Shared by buttons, toggles, input fields and the layout rows, so controls side by side have
    /// equal height. Text and spaces do not use it.
    /// </summary>
    public const float RowHeight = 90f;

    /// <summary>
    /// Filled by Holder on demand and dropped by ResetForTests. Go through the property, since the
    /// field may be null or point to a destroyed object.
    /// </summary>
    private static GameObject? s_holder;

    /// <summary>
    /// Pairs of a path relative to ResourcesRoot and its builder. The delegates are only stored, so
    /// no object is created when the class initialises. The flag of BuildPage and the type
    /// arguments of BuildStack let each of them serve two paths.
    /// </summary>
    private static readonly (string path, Func<Transform, object> build)[] s_templates =
    {
        (InternalResources.AssetName, BuildInternalResources),
        (ConsoleWindow.AssetPath, BuildWindow),
        (ConsolePageExtensions.EmptyPageAssetPath, h => BuildPage(h, false)),
        (ConsolePageExtensions.ScrollableEmptyPageAssetPath, h => BuildPage(h, true)),
        (ConsoleHorizontalLayout.AssetPath, h => BuildStack<ConsoleHorizontalLayout, HorizontalLayoutGroup>(h, "ConsoleHorizontalLayout")),
        (ConsoleVertictalLayout.AssetPath, h => BuildStack<ConsoleVertictalLayout, VerticalLayoutGroup>(h, "ConsoleVerticalLayout")),
        (ConsoleButton.AssetPath, BuildButton),
        (ConsoleToggle.AssetPath, BuildToggle),
        (ConsoleText.AssetPath, BuildText),
        (ConsoleSpace.AssetPath, BuildSpace),
        (ConsoleFlexibleSpace.AssetPath, BuildFlexibleSpace),
        (InputFieldView.AssetPath, BuildInputField),
        (OverlayButtonTriggerView.AssetPath, BuildOverlayButton),
        (FpsMeterOverlay.AssetPath, BuildFpsMeter),
        (EngineLogConsolePage.AssetPath, BuildLogPage),
    };

    /// <summary>Registers every console template; each is built when first loaded.</summary>
    public static void Register()
    {
        foreach (var (path, build) in s_templates) Lazy(path, build);
        RegisterMore();
    }

    /// <summary>
    /// An optional hook: C# drops the call if nothing implements it. Templates added there through
    /// Lazy are tracked for ResetForTests like the ones in the table.
    /// </summary>
    static partial void RegisterMore();

    /// <summary>
    /// Paths without the root prefix. It is a set because Register runs again after a reset and
    /// adds the same paths, which must not pile up.
    /// </summary>
    private static readonly HashSet<string> s_registered = new();

    private static void Lazy(string path, Func<Transform, object> build)
    {
        s_registered.Add(path);
        // Holder is read inside the lambda, so it is created at the first load rather than at
        // registration, and a builder uses whichever holder exists by then.
        Resources.RegisterLazy(InternalResources.ResourcesRoot + path, () => build(Holder));
    }

    /// <summary>Drops the built templates (they belong to the engine that built them) and registers fresh lazy ones.</summary>
    public static void ResetForTests()
    {
        // Has to be read before the loop below unregisters this path. It keeps a reset from
        // registering templates when Register had not been called.
        bool registered = Resources.Contains(InternalResources.ResourcesRoot + InternalResources.AssetName);
        foreach (var path in s_registered) Resources.Unregister(InternalResources.ResourcesRoot + path);
        // Registering builds nothing, so it may come before the holder is cleared; the next load
        // makes a new holder.
        if (registered) Register();
        s_holder = null;
        InternalResources.ResetForTests();
        ConsoleUtils.ResetForTests();
    }

    /// <summary>Templates live as children of one inactive object, so they are never shown and their copies start active.</summary>
    private static Transform Holder
    {
        get
        {
            // A destroyed holder is replaced as well as an absent one, because the static field
            // can outlive the object it points to.
            if (s_holder is null || s_holder.IsDestroyed) s_holder = GameObject.CreateTemplate("Corvel.DevConsole templates");
            return s_holder.transform;
        }
    }

    private static RectTransform Root(Transform holder, string name, Vector2 size) => UIFactory.CreateRect(name, holder, size);

    private static Sprite Rounded => UISprites.Get(UISprites.RoundedRect);

    /// <summary>
    /// A default argument must be a compile-time constant, which TextColor is not, so null stands
    /// for it.
    /// </summary>
    private static Text Label(string name, Transform parent, string text, int size, TextAnchor alignment, Color? color = null)
    {
        var t = UIFactory.CreateText(name, parent, text, size, color ?? TextColor, alignment);
        return t;
    }

    /// <summary>
    /// Pins a rect to one point of its parent. With both anchors equal, sizeDelta is the actual
    /// size and position is the offset from the anchor to the pivot. The upper close button uses
    /// (1, 1) for both with (-20, -20), which puts its corner 20 units in from the top right.
    /// </summary>
    private static RectTransform Anchor(RectTransform rt, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// Returns an object made with new, not a component. The console view and the toolbar toggle
    /// have no paths of their own in the table, so loading this one entry builds both.
    /// </summary>
    private static object BuildInternalResources(Transform holder)
    {
        var view = BuildConsoleView(holder);
        var toggle = BuildToolbarToggle(holder);
        return new InternalResources(view, toggle, UISprites.Get(UISprites.Circle), UISprites.Get(UISprites.Circle), UISprites.Get(UISprites.Cross),
            new Color(0.6f, 0.8f, 1f, 1f), new Color(1f, 0.85f, 0.2f, 1f), new Color(1f, 0.3f, 0.3f, 1f));
    }

    /// <summary>
    /// Works from the outside in, because each level needs its parent, and wires the view only once
    /// overlay and dashboard exist.
    /// </summary>
    private static ConsoleView BuildConsoleView(Transform holder)
    {
        var root = Root(holder, "DevConsole", new Vector2(1080f, 1920f));
        var canvas = root.gameObject.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        root.gameObject.AddComponent<CanvasScaler>();
        root.gameObject.AddComponent<GraphicRaycaster>();
        var view = root.gameObject.AddComponent<ConsoleView>();

        var eventSystemGo = new GameObject("EventSystem", root, typeof(RectTransform));
        // Left switched off and handed to the view by reference; nothing in this class switches it
        // on.
        eventSystemGo.SetActive(false);
        var eventSystem = eventSystemGo.AddComponent<EventSystem>();

        // Overlays and pages stand in the safe area, above the banner while it is switched on.
        var safe = UIFactory.CreateStretched("SafeArea", root);
        var fit = safe.gameObject.AddComponent<SafeAreaCanvas>();
        fit.Canvas = canvas;
        fit.SafeZoneRectTransform = safe;
        // Fitted as it wakes, so the overlay widgets place themselves in the fitted area.
        fit.Moment = SafeAreaCanvas.CallMoment.Awake;
        // The dashboard covers the overlay while it is open, so floating widgets never sit on its buttons.
        var overlay = UIFactory.CreateStretched("Overlay", safe).gameObject.AddComponent<ConsoleOverlay>();
        // Must stay after the overlay is created: it is sibling order that makes the dashboard
        // draw on top.
        var dashboard = BuildDashboard(safe);
        view.Assign(eventSystem, canvas, overlay, dashboard);
        return view;
    }

    /// <summary>
    /// Divides the frame into three bands: 170 at the top for toolbar and close button, 150 at the
    /// bottom for the paging buttons and a second close button, and the scroll area between. On the
    /// 1080 x 1920 root without safe area insets that leaves 1080 x 1600, the cell size of the
    /// grid, so one page fills the view. Change these numbers together.
    /// </summary>
    private static ConsoleDashboard BuildDashboard(Transform parent)
    {
        var frame = UIFactory.CreateStretched("Dashboard", parent);
        var backdrop = frame.gameObject.AddComponent<Image>();
        backdrop.color = Backdrop;
        var dashboard = frame.gameObject.AddComponent<ConsoleDashboard>();

        var toolbar = UIFactory.CreateRect("Toolbar", frame, Vector2.Zero);
        // Anchored along the whole top edge, so the negative width in sizeDelta is a deduction:
        // 1080 - 170 = 910. That leaves room for the close button, 130 wide with a margin of 20.
        toolbar.anchorMin = new Vector2(0f, 1f);
        toolbar.anchorMax = new Vector2(1f, 1f);
        toolbar.pivot = new Vector2(0f, 1f);
        toolbar.sizeDelta = new Vector2(-170f, 150f);
        toolbar.anchoredPosition = new Vector2(0f, -10f);
        var toolbarLayout = toolbar.gameObject.AddComponent<HorizontalLayoutGroup>();
        toolbarLayout.padding = new RectOffset(16, 16, 10, 10);
        toolbarLayout.spacing = 12f;
        // The layout only places its children; they keep the size they come with, such as the 130
        // x 130 of a toolbar toggle.
        toolbarLayout.childControlWidth = toolbarLayout.childControlHeight = false;
        toolbarLayout.childForceExpandWidth = toolbarLayout.childForceExpandHeight = false;
        toolbarLayout.childAlignment = TextAnchor.MiddleLeft;

        var close1 = IconButton("CloseConsoleButton1", frame, UISprites.Cross, new Vector2(130f, 130f));
        Anchor(close1.rectTransform!, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(130f, 130f));

        var scrollRect = UIFactory.CreateStretched("Scroll", frame);
        scrollRect.offsetMin = new Vector2(0f, 150f);
        scrollRect.offsetMax = new Vector2(0f, -170f);
        // The scroll rect has no image of its own, so this gives drags a surface to land on where
        // a page has no control.
        scrollRect.gameObject.AddComponent<RaycastTargetArea>();
        var scroll = scrollRect.gameObject.AddComponent<ScrollRect>();
        // The strip of pages moves sideways only; vertical scrolling belongs to the pages, through
        // the NestedScrollRect in BuildPage.
        scroll.vertical = false;
        scroll.horizontal = true;
        scroll.inertia = false;
        scroll.movementType = ScrollRect.MovementType.Elastic;
        var viewport = UIFactory.CreateStretched("Viewport", scrollRect);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UIFactory.CreateRect("Content", viewport, Vector2.Zero);
        // Fixed to the viewport's top left, so the content grows to the right as pages are added
        // and the first page stays at the left end.
        content.anchorMin = content.anchorMax = new Vector2(0f, 1f);
        content.pivot = new Vector2(0f, 1f);
        content.anchoredPosition = Vector2.Zero;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        // One row without spacing puts page n at n times the cell width; three pages of 1080 make
        // the content 3240 wide through the size fitter below.
        grid.constraint = GridLayoutGroup.Constraint.FixedRowCount;
        grid.constraintCount = 1;
        grid.spacing = Vector2.Zero;
        grid.cellSize = new Vector2(1080f, 1600f);
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content;
        scroll.viewport = viewport;
        var dashScroll = scrollRect.gameObject.AddComponent<ConsoleDashboardScroll>();
        dashScroll.Assign(scroll, grid);
        content.gameObject.AddComponent<ConsoleDashboardScrollContent>().Assign(dashScroll);

        var left = IconButton("PageLeftButton", frame, UISprites.ArrowDown, new Vector2(150f, 120f));
        Anchor(left.rectTransform!, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(20f, 15f), new Vector2(150f, 120f));
        // Child 0 is the icon made by IconButton. A turn of -90 degrees about z swings the
        // downward arrow to the left, and the +90 used for the other button swings it to the
        // right. A child added before the icon would be turned instead.
        left.transform.GetChild(0).localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        var right = IconButton("PageRightButton", frame, UISprites.ArrowDown, new Vector2(150f, 120f));
        Anchor(right.rectTransform!, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-20f, 15f), new Vector2(150f, 120f));
        right.transform.GetChild(0).localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        // The cast that follows relies on CreateButton using an Image as its target graphic;
        // another graphic type would throw.
        var close2 = UIFactory.CreateButton("CloseConsoleButton2", frame, "Close", new Vector2(360f, 120f), 44);
        ((Image)close2.targetGraphic!).color = ToolbarOff;
        Anchor(close2.rectTransform!, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 15f), new Vector2(360f, 120f));

        dashboard.Assign(frame, toolbar, content, dashScroll, left, right, close1, close2);
        return dashboard;
    }

    /// <summary>
    /// The rounded background is both the button's target graphic and its hit area. The icon is a
    /// square of half the button's height: 60 for the 120 high paging buttons, 65 for the 130 high
    /// close button.
    /// </summary>
    private static Button IconButton(string name, Transform parent, string sprite, Vector2 size)
    {
        var img = UIFactory.CreateImage(name, parent, size, ToolbarOff, Rounded, true);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var icon = UIFactory.CreateImage("Icon", img.transform, new Vector2(size.Y * 0.5f, size.Y * 0.5f), TextColor, UISprites.Get(sprite));
        icon.raycastTarget = false;
        return b;
    }

    /// <summary>
    /// The icon gets no sprite and the labels no text here; Assign gives the component references
    /// to them together with the on and off colours.
    /// </summary>
    private static ToolbarToggleButton BuildToolbarToggle(Transform holder)
    {
        var bg = UIFactory.CreateImage("ToolbarToggleButton", holder, new Vector2(130f, 130f), ToolbarOff, Rounded, true);
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        var icon = UIFactory.CreateImage("Icon", bg.transform, new Vector2(46f, 46f), TextColor);
        icon.raycastTarget = false;
        var top = Label("TopText", bg.transform, "", 28, TextAnchor.UpperCenter);
        // The two labels hang from the top and bottom edges with a margin of 8, leaving the middle
        // to the icon.
        Anchor(top.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(126f, 36f));
        var bottom = Label("BottomText", bg.transform, "", 26, TextAnchor.LowerCenter);
        Anchor(bottom.rectTransform!, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(126f, 34f));
        var toggle = bg.gameObject.AddComponent<ToolbarToggleButton>();
        toggle.Assign(button, bg, icon, top, bottom, ToolbarOn, ToolbarOff);
        return toggle;
    }

    /// <summary>
    /// Stacks a caption over a content column. The content has a layout group of its own, so its
    /// padding and spacing do not affect the caption, which spans the full width of the window.
    /// </summary>
    private static object BuildWindow(Transform holder)
    {
        var root = Root(holder, "ConsoleWindow", new Vector2(1000f, 200f));
        var bg = root.gameObject.AddComponent<Image>();
        bg.sprite = Rounded;
        bg.type = Image.Type.Sliced;
        bg.color = WindowColor;
        var group = root.gameObject.AddComponent<CanvasGroup>();
        var stack = root.gameObject.AddComponent<VerticalLayoutGroup>();
        // Controls both directions but expands only the width: caption and content fill the window
        // from side to side and keep their own heights.
        stack.childControlWidth = stack.childControlHeight = true;
        stack.childForceExpandWidth = true;
        stack.childForceExpandHeight = false;

        var caption = UIFactory.CreateRect("Caption", root, new Vector2(0f, 84f));
        var captionBg = caption.gameObject.AddComponent<Image>();
        captionBg.sprite = Rounded;
        captionBg.type = Image.Type.Sliced;
        captionBg.color = CaptionColor;
        var captionLayout = caption.gameObject.AddComponent<LayoutElement>();
        // Equal minimum and preferred heights, with no flexible height, hold the caption at 84.
        captionLayout.minHeight = captionLayout.preferredHeight = 84f;
        var captionText = Label("Text", caption, "", 44, TextAnchor.MiddleLeft);
        // Fills the caption first and then moves the left edge in by 24; the order matters because
        // stretching sets the offsets.
        UIFactory.Stretch(captionText.rectTransform!);
        captionText.rectTransform!.offsetMin = new Vector2(24f, 0f);

        var content = UIFactory.CreateRect("Content", root, Vector2.Zero);
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.padding = new RectOffset(24, 24, 16, 24);
        layout.spacing = 12f;
        layout.childControlWidth = layout.childControlHeight = true;
        layout.childForceExpandWidth = true;
        layout.childForceExpandHeight = false;

        var window = root.gameObject.AddComponent<ConsoleWindow>();
        window.Assign(root, content, group, caption.gameObject, captionText, layout);
        // Layout groups skip inactive children, so a window without a title leaves no gap for one.
        // Assign has already received the caption object, so the window can still reach it while
        // it is off.
        caption.gameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// Both page kinds share the layout group and the ConsolePage wiring at the end. The scrollable
    /// one puts its content in a clipped viewport and lets it grow; the plain one stretches the
    /// content to the page, so its controls have to fit the page height.
    /// </summary>
    private static object BuildPage(Transform holder, bool scrollable)
    {
        var root = Root(holder, scrollable ? "ScrollableEmptyPage" : "EmptyPage", new Vector2(1080f, 1600f));
        var group = root.gameObject.AddComponent<CanvasGroup>();
        RectTransform contentRoot;
        if (scrollable)
        {
            root.gameObject.AddComponent<RaycastTargetArea>();
            // Vertical only, because pages sit inside the dashboard's horizontal scroll rect,
            // which handles the sideways movement.
            var scroll = root.gameObject.AddComponent<NestedScrollRect>();
            scroll.horizontal = false;
            scroll.vertical = true;
            scroll.movementType = ScrollRect.MovementType.Clamped;
            var viewport = UIFactory.CreateStretched("Viewport", root);
            viewport.gameObject.AddComponent<RectMask2D>();
            contentRoot = UIFactory.CreateRect("Content", viewport, Vector2.Zero);
            contentRoot.anchorMin = new Vector2(0f, 1f);
            contentRoot.anchorMax = new Vector2(1f, 1f);
            contentRoot.pivot = new Vector2(0f, 1f);
            contentRoot.anchoredPosition = Vector2.Zero;
            // The page scrolls vertically only: its content keeps the viewport's width and grows in height.
            contentRoot.sizeDelta = Vector2.Zero;
            // Takes the height from the layout group added below. Ten rows of 90 with nine gaps of
            // 24 and padding of 24 + 40 give 900 + 216 + 64 = 1180.
            contentRoot.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            scroll.content = contentRoot;
            scroll.viewport = viewport;
        }
        else
        {
            contentRoot = UIFactory.CreateStretched("Content", root);
        }
        var layout = contentRoot.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.padding = new RectOffset(30, 30, 24, 40);
        layout.spacing = 24f;
        layout.childControlWidth = layout.childControlHeight = true;
        layout.childForceExpandWidth = true;
        layout.childForceExpandHeight = false;
        layout.childAlignment = TextAnchor.UpperCenter;
        var page = root.gameObject.AddComponent<ConsolePage>();
        page.AssignPage(root, contentRoot, group);
        return page;
    }

    /// <summary>
    /// One body for both directions: TGroup decides the layout and TView the component on top. The
    /// constraints do not tie the two together, so the caller has to pair a horizontal view with a
    /// horizontal group.
    /// </summary>
    private static object BuildStack<TView, TGroup>(Transform holder, string name)
        where TView : HorizontalOrVerticalLayout, new() where TGroup : HorizontalOrVerticalLayoutGroup, new()
    {
        var root = Root(holder, name, new Vector2(1000f, RowHeight));
        var group = root.gameObject.AddComponent<CanvasGroup>();
        var layout = root.gameObject.AddComponent<TGroup>();
        layout.spacing = 12f;
        layout.childControlWidth = layout.childControlHeight = true;
        // A row does not force widths, so spare space goes to children with a flexible width,
        // while a column stretches each child across. In a 1000 wide row, a toggle of 120 and a
        // button of 300 with 12 between them leave 568, which all goes to the button, making it
        // 868.
        bool horizontal = layout is HorizontalLayoutGroup;
        layout.childForceExpandWidth = !horizontal;
        layout.childForceExpandHeight = false;
        layout.childAlignment = horizontal ? TextAnchor.MiddleLeft : TextAnchor.UpperLeft;
        var view = root.gameObject.AddComponent<TView>();
        view.AssignLayout(root, group, layout);
        return view;
    }

    private static object BuildButton(Transform holder)
    {
        var img = UIFactory.CreateImage("ConsoleButton", holder, new Vector2(300f, RowHeight), ButtonColor, Rounded, true);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        var caption = Label("Text", img.transform, "", FontSize, TextAnchor.MiddleCenter, Color.white);
        UIFactory.Stretch(caption.rectTransform!);
        // Keeps 12 units free on the left and right of the caption; like the window caption, it
        // must follow Stretch.
        caption.rectTransform!.offsetMin = new Vector2(12f, 0f);
        caption.rectTransform!.offsetMax = new Vector2(-12f, 0f);
        var group = img.gameObject.AddComponent<CanvasGroup>();
        var layout = img.gameObject.AddComponent<LayoutElement>();
        // With the same flexible width, several buttons in a row share the spare space evenly.
        // When space runs short they shrink from 300 towards 160.
        layout.minWidth = 160f;
        layout.preferredWidth = 300f;
        layout.flexibleWidth = 1f;
        layout.minHeight = layout.preferredHeight = RowHeight;
        var view = img.gameObject.AddComponent<ConsoleButton>();
        view.Assign(img.rectTransform!, button, img, caption, group, layout);
        return view;
    }

    private static object BuildToggle(Transform holder)
    {
        var root = Root(holder, "ConsoleToggle", new Vector2(120f, RowHeight));
        // The root draws nothing itself, so this area takes the taps over the full 120 x 90, more
        // than the 96 x 52 of the bar. Bar and knob are taken out of raycasting below for the same
        // reason.
        var hit = root.gameObject.AddComponent<RaycastTargetArea>();
        hit.raycastTarget = true;
        var layout = root.gameObject.AddComponent<LayoutElement>();
        // No flexible width is set, so a toggle keeps its 120 even in a row with room to spare.
        layout.minWidth = layout.preferredWidth = 120f;
        layout.minHeight = layout.preferredHeight = RowHeight;
        var bar = UIFactory.CreateImage("Bar", root, new Vector2(96f, 52f), Color.white, Rounded, true);
        bar.raycastTarget = false;
        var knob = UIFactory.CreateImage("Knob", bar.transform, new Vector2(46f, 46f), Color.white, UISprites.Get(UISprites.Circle));
        knob.raycastTarget = false;
        var view = root.gameObject.AddComponent<ConsoleToggle>();
        view.Assign(root, bar, knob, new Color(0.3f, 0.75f, 0.35f, 1f), Color.white, new Color(0.35f, 0.37f, 0.44f, 1f),
            new Color(0.8f, 0.82f, 0.86f, 1f));
        return view;
    }

    private static object BuildText(Transform holder)
    {
        var text = Label("ConsoleText", holder, "", FontSize, TextAnchor.MiddleLeft);
        text.rectTransform!.sizeDelta = new Vector2(400f, 60f);
        var layout = text.gameObject.AddComponent<LayoutElement>();
        // Only a minimum height is set. The preferred size is left to the text itself, so longer
        // content can make the row taller.
        layout.minHeight = 56f;
        var view = text.gameObject.AddComponent<ConsoleText>();
        view.Assign(text.rectTransform!, text, layout);
        return view;
    }

    private static object BuildSpace(Transform holder)
    {
        var root = Root(holder, "ConsoleSpace", new Vector2(10f, 10f));
        // Left at its defaults, because a template has no size to ask for yet; ConsoleSpace gets
        // the element through Assign.
        var layout = root.gameObject.AddComponent<LayoutElement>();
        var view = root.gameObject.AddComponent<ConsoleSpace>();
        view.Assign(root, layout);
        return view;
    }

    private static object BuildFlexibleSpace(Transform holder)
    {
        var root = Root(holder, "ConsoleFlexibleSpace", new Vector2(10f, 10f));
        var layout = root.gameObject.AddComponent<LayoutElement>();
        // Takes the same share of spare width as a button or input field, which also use 1. Beside
        // fixed-size controls alone it takes all of it and pushes the ones after it to the far
        // end.
        layout.flexibleWidth = 1f;
        return root.gameObject.AddComponent<ConsoleFlexibleSpace>();
    }

    private static object BuildInputField(Transform holder)
    {
        var field = UIFactory.CreateInputField("InputFieldView", holder, new Vector2(300f, RowHeight), "", FontSize);
        var layout = field.gameObject.AddComponent<LayoutElement>();
        // Same preferred and flexible width as ConsoleButton, so the two split a row evenly; the
        // minimum is higher, 200 against 160.
        layout.minWidth = 200f;
        layout.preferredWidth = 300f;
        layout.flexibleWidth = 1f;
        layout.minHeight = layout.preferredHeight = RowHeight;
        var view = field.gameObject.AddComponent<InputFieldView>();
        view.Assign(field.rectTransform!, field, layout);
        return view;
    }

    private static object BuildOverlayButton(Transform holder)
    {
        var img = UIFactory.CreateImage("OverlayButtonTrigger", holder, new Vector2(140f, 140f), new Color(0.98f, 0.55f, 0.12f, 0.85f),
            UISprites.Get(UISprites.Circle));
        var label = Label("Text", img.transform, "DEV", 40, TextAnchor.MiddleCenter, Color.white);
        UIFactory.Stretch(label.rectTransform!);
        var movable = img.gameObject.AddComponent<UiMovableObject>();
        // The target is the button's own rect, so the label, being its child, travels along when
        // it moves.
        movable.SetTarget(img.rectTransform!);
        var view = img.gameObject.AddComponent<OverlayButtonTriggerView>();
        view.Assign(UISprites.Get(UISprites.Circle), movable);
        return view;
    }

    /// <summary>
    /// Shows two lines, each a pair of labels sharing one box, with the caption aligned left and
    /// the number right. The lines take 6 + 56 and 6 + 50 units, 118 of the 120 available, so
    /// taller lines need a taller background.
    /// </summary>
    private static object BuildFpsMeter(Transform holder)
    {
        var bg = UIFactory.CreateImage("FpsMeterOverlay", holder, new Vector2(240f, 120f), new Color(0f, 0f, 0f, 0.35f), Rounded, true);
        var peak = Label("PeakFps", bg.transform, "0.0", 44, TextAnchor.MiddleRight);
        Anchor(peak.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(220f, 56f));
        var peakLabel = Label("PeakLabel", bg.transform, "FPS", 28, TextAnchor.MiddleLeft, new Color(0.8f, 0.85f, 0.9f, 1f));
        Anchor(peakLabel.rectTransform!, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(220f, 56f));
        var mean = Label("MeanFps", bg.transform, "-", 34, TextAnchor.MiddleRight);
        Anchor(mean.rectTransform!, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(220f, 50f));
        var meanLabel = Label("MeanLabel", bg.transform, "avg", 28, TextAnchor.MiddleLeft, new Color(0.8f, 0.85f, 0.9f, 1f));
        Anchor(meanLabel.rectTransform!, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(220f, 50f));
        var movable = bg.gameObject.AddComponent<UiMovableObject>();
        movable.SetTarget(bg.rectTransform!);
        var meter = bg.gameObject.AddComponent<FpsMeterOverlay>();
        // Only the two number texts are passed on; the captions stay as written here.
        meter.Assign(UISprites.Get(UISprites.RoundedOutline), movable, bg, peak, mean);
        return meter;
    }
}
