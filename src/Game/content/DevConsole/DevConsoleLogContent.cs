/*
 * Assembles in code the object tree behind the engine log, with no layout asset involved.
 * BuildLogPage drives it: it lays out the toolbar and the scrolling list, calls the builders for
 * the row, the details panel and the overlay, and hands the results to EngineLogConsolePage
 * through AssignPage and AssignLog. The toggle, row and overlay are made under the holder, while
 * the details panel lives inside the page. A builder creates its child objects first, then adds
 * its view component and passes the references in through Assign.
 */
using System.Numerics;
using Corvel.DevConsole;
using Corvel.DevConsole.EngineLog;
using Corvel.DevConsole.UI;
using Roadfire.Foundation.MeshImages;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.DevConsole;

/// <summary>The engine log page: its own toolbar, the row list, the details pop-up, and the overlay counters' template.</summary>
public static partial class DevConsoleContent
{
    private static object BuildLogPage(Transform holder)
    {
        var root = Root(holder, "EngineLogPage", new Vector2(1080f, 1600f));
        var group = root.gameObject.AddComponent<CanvasGroup>();
        var contentRoot = UIFactory.CreateStretched("Content", root);

        var bar = UIFactory.CreateRect("Toolbar", contentRoot, Vector2.Zero);
        // Pins the bar to the top left corner first; the next two lines then stretch it across the
        // parent. Once the anchors span the width, sizeDelta.x is added to the parent's width, so
        // it must go back to 0: leaving 1080 on a 1080 wide parent would give 2160.
        Anchor(bar, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(1080f, 150f));
        bar.anchorMax = new Vector2(1f, 1f);
        bar.sizeDelta = new Vector2(0f, 150f);
        var barLayout = bar.gameObject.AddComponent<HorizontalLayoutGroup>();
        barLayout.padding = new RectOffset(16, 16, 10, 10);
        barLayout.spacing = 12f;
        // The layout group only places the buttons side by side; with control and expansion off,
        // each copy keeps the size it has from the template.
        barLayout.childControlWidth = barLayout.childControlHeight = false;
        barLayout.childForceExpandWidth = barLayout.childForceExpandHeight = false;
        var toggleTemplate = BuildToolbarToggle(holder);
        ToolbarToggleButton Toggle(string name, string top)
        {
            var b = EngineObject.Instantiate(toggleTemplate, bar);
            b.gameObject.name = name;
            b.SetTopText(top);
            return b;
        }
        var errors = Toggle("Errors", "Errors");
        errors.SetIcon(UISprites.Get(UISprites.Cross));
        var warnings = Toggle("Warnings", "Warn");
        warnings.SetIcon(UISprites.Get(UISprites.Circle));
        var info = Toggle("Info", "Info");
        info.SetIcon(UISprites.Get(UISprites.Circle));
        var clear = Toggle("Clear", "Clear");
        clear.SetIcon(UISprites.Get(UISprites.RoundedOutline));
        var autoscroll = Toggle("Autoscroll", "Auto");
        autoscroll.SetIcon(UISprites.Get(UISprites.ArrowDown));
        // Switched off only after the five copies exist, because a copy takes over the active
        // state of its source and would otherwise start hidden.
        toggleTemplate.gameObject.SetActive(false);

        var listRect = UIFactory.CreateStretched("List", contentRoot);
        // The 160 at the top clears the 150 high toolbar and leaves a gap of 10. Change it
        // together with the bar height.
        listRect.offsetMax = new Vector2(-20f, -160f);
        listRect.offsetMin = new Vector2(20f, 10f);
        var listBg = listRect.gameObject.AddComponent<Image>();
        listBg.color = new Color(0f, 0f, 0f, 0.35f);
        var list = listRect.gameObject.AddComponent<NestedScrollRect>();
        list.horizontal = false;
        list.vertical = true;
        list.movementType = ScrollRect.MovementType.Clamped;
        var viewport = UIFactory.CreateStretched("Viewport", listRect);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UIFactory.CreateRect("Content", viewport, Vector2.Zero);
        // Anchored along the top edge with a top left pivot, so the content takes the viewport's
        // width and grows downwards: added rows extend the bottom and the first row keeps its
        // place.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0f, 1f);
        content.anchoredPosition = Vector2.Zero;
        var rows = content.gameObject.AddComponent<VerticalLayoutGroup>();
        rows.padding = new RectOffset(8, 8, 8, 8);
        rows.spacing = 4f;
        // Rows keep their own width, but their height comes from their LayoutElement. Ten rows of
        // 96 need 960, plus 36 of spacing and 16 of padding, so 1012 in all.
        rows.childControlWidth = false;
        rows.childControlHeight = true;
        rows.childForceExpandWidth = rows.childForceExpandHeight = false;
        content.gameObject.AddComponent<ScrollContentSizeFitter>().Viewport = viewport;
        var dimensions = content.gameObject.AddComponent<DimensionsChangeHandler>();
        list.content = content;
        list.viewport = viewport;

        var rowTemplate = BuildLogRow(holder);
        // Parented to the root rather than to contentRoot, and created after it, so the panel
        // draws over the toolbar and the list. The CanvasGroup on the root still covers both.
        var details = BuildLogDetails(root);
        var overlayTemplate = BuildLogOverlay(holder);

        var page = root.gameObject.AddComponent<EngineLogConsolePage>();
        page.AssignPage(root, contentRoot, group);
        page.AssignLog(rowTemplate, overlayTemplate, UISprites.Get(UISprites.RoundedRect), list, dimensions, details, errors, warnings, info, clear,
            autoscroll);
        return page;
    }

    /// <summary>
    /// Builds the row template that BuildLogPage passes to AssignLog. Minimum and preferred height
    /// are both 96, which the list's vertical layout reads as the starting height of a row.
    /// </summary>
    private static LogRecordView BuildLogRow(Transform holder)
    {
        var root = Root(holder, "LogRecordView", new Vector2(1000f, 96f));
        root.anchorMin = root.anchorMax = new Vector2(0f, 1f);
        root.pivot = new Vector2(0f, 1f);
        root.gameObject.AddComponent<RaycastTargetArea>();
        var layout = root.gameObject.AddComponent<LayoutElement>();
        layout.minHeight = layout.preferredHeight = 96f;
        var icon = UIFactory.CreateImage("Icon", root, new Vector2(36f, 36f), Color.white);
        Anchor(icon.rectTransform!, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(8f, -10f), new Vector2(36f, 36f));
        icon.raycastTarget = false;
        var text = Label("Text", root, "", 30, TextAnchor.UpperLeft);
        UIFactory.Stretch(text.rectTransform!);
        // Leaves room for the icon: 8 of margin plus 36 of icon ends at 44, and 12 more of gap
        // gives 56. The same 56 goes to the view in Assign below, so keep the two equal.
        text.rectTransform!.offsetMin = new Vector2(56f, 0f);
        text.supportRichText = true;
        // Long lines run on past the label's edge instead of wrapping; the RectMask2D on the
        // list's viewport cuts off what sticks out.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        var view = root.gameObject.AddComponent<LogRecordView>();
        view.Assign(icon, text, root, 56f);
        // The template stays inactive, and so do fresh copies of it: whoever instantiates a row
        // has to activate it.
        root.gameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Builds the panel for a single record: type and time in the top corners, the message in the
    /// upper 55 percent, the stack trace in the lower 45 percent, and the two buttons along the
    /// bottom.
    /// </summary>
    private static LogRecordDetailsView BuildLogDetails(Transform page)
    {
        var panel = UIFactory.CreateImage("RecordDetails", page, Vector2.Zero, new Color(0.08f, 0.09f, 0.13f, 1f), Rounded, true);
        var rt = UIFactory.Stretch(panel.rectTransform!, 30f);
        var type = Label("Type", panel.transform, "", 40, TextAnchor.UpperLeft);
        Anchor(type.rectTransform!, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30f, -30f), new Vector2(500f, 56f));
        type.supportRichText = true;
        var time = Label("Time", panel.transform, "", 36, TextAnchor.UpperRight);
        Anchor(time.rectTransform!, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(400f, 56f));
        var message = Label("Message", panel.transform, "", 32, TextAnchor.UpperLeft);
        var mrt = UIFactory.Stretch(message.rectTransform!);
        // Message and stack trace meet at 0.45 of the panel's height; both anchors must move
        // together or the texts overlap or drift apart. In a panel 1540 high, the message gets 847
        // minus 100, so 747, and the stack trace 693 minus 160, so 533.
        mrt.anchorMin = new Vector2(0f, 0.45f);
        mrt.offsetMin = new Vector2(30f, 0f);
        // The header labels start 30 below the top and are 56 high, so they end at 86; starting at
        // 100 keeps the message clear of them.
        mrt.offsetMax = new Vector2(-30f, -100f);
        var stack = Label("StackTrace", panel.transform, "", 26, TextAnchor.UpperLeft, new Color(0.7f, 0.72f, 0.78f, 1f));
        var srt = UIFactory.Stretch(stack.rectTransform!);
        srt.anchorMax = new Vector2(1f, 0.45f);
        // The buttons reach from 24 to 134 above the bottom edge, so 150 keeps the stack trace 16
        // above them.
        srt.offsetMin = new Vector2(30f, 150f);
        srt.offsetMax = new Vector2(-30f, -10f);
        var copy = UIFactory.CreateButton("CopyButton", panel.transform, "Copy", new Vector2(300f, 110f), 40);
        Anchor(copy.rectTransform!, new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(30f, 24f), new Vector2(300f, 110f));
        // The recolouring below needs the button's target graphic to be an Image; the cast throws
        // for another graphic type.
        var close = UIFactory.CreateButton("CloseButton", panel.transform, "Close", new Vector2(300f, 110f), 40);
        ((Image)close.targetGraphic!).color = ToolbarOff;
        Anchor(close.rectTransform!, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-30f, 24f), new Vector2(300f, 110f));
        var view = panel.gameObject.AddComponent<LogRecordDetailsView>();
        view.Assign(type, time, message, stack, copy, close);
        _ = rt;
        return view;
    }

    private static EngineLogOverlay BuildLogOverlay(Transform holder)
    {
        // At the left edge below the game's top bar; the numbers slide out of the edge and back into it.
        var root = Root(holder, "EngineLogOverlay", new Vector2(300f, 160f));
        Anchor(root, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, -300f), new Vector2(300f, 160f));
        // The counters are 70 high and 80 apart, which leaves 10 between them; the second ends at
        // 150, inside the 160 high root.
        var errors = BuildCounter(root, "ErrorsCounter", new Color(0.85f, 0.2f, 0.2f, 0.9f), 0f);
        var warnings = BuildCounter(root, "WarningsCounter", new Color(0.9f, 0.7f, 0.1f, 0.9f), -80f);
        var overlay = root.gameObject.AddComponent<EngineLogOverlay>();
        overlay.Assign(errors, warnings);
        return overlay;
    }

    /// <summary>
    /// Builds one counter from a thin indicator and a wider number plate. Both sit at the left
    /// edge, centred vertically, and y is the counter's offset from the top of the parent, negative
    /// for further down.
    /// </summary>
    private static OverlayCounter BuildCounter(Transform parent, string name, Color color, float y)
    {
        var root = UIFactory.CreateRect(name, parent, Vector2.Zero);
        Anchor(root, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, y), new Vector2(300f, 70f));
        var indicator = UIFactory.CreateImage("Indicator", root, new Vector2(12f, 60f), color, Rounded, true);
        Anchor(indicator.rectTransform!, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(12f, 60f));
        // Only a sign: the game's buttons under it keep their clicks.
        indicator.raycastTarget = false;
        // Created after the indicator, so it draws on top: at its starting position the 160 by 64
        // plate covers the 12 by 60 strip entirely. The number is a child of the plate and moves
        // with it.
        var content = UIFactory.CreateImage("Content", root, new Vector2(160f, 64f), color, Rounded, true);
        Anchor(content.rectTransform!, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(160f, 64f));
        content.raycastTarget = false;
        var number = Label("Counter", content.transform, "", 40, TextAnchor.MiddleCenter, Color.white);
        number.raycastTarget = false;
        UIFactory.Stretch(number.rectTransform!);
        var counter = root.gameObject.AddComponent<OverlayCounter>();
        counter.Assign(indicator.gameObject, content.rectTransform!, number);
        return counter;
    }
}
