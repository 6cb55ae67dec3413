/*
 * Builds in code the four UI templates of the console's selection part: the button that shows a
 * choice, the window that lists the choices, a slider with a value text, and a column container.
 * RegisterSelection pairs an asset path with a builder for each of them. A builder creates its
 * objects under the given holder, adds the view component last, hands it the finished parts
 * through Assign and returns it. The row, button and list parts inside the window are wired the
 * same way, so a part has to exist before the Assign call that names it.
 */
using System.Numerics;
using Corvel.DevConsole.UI;
using Roadfire.Foundation.MeshImages;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.DevConsole;

/// <summary>Templates of the selection, its window, the slider and the columns layout.</summary>
public static partial class DevConsoleContent
{
    /// <summary>
    /// Sets both the row template's own rect and its layout height; the two must agree, because the
    /// list's layout group sizes rows from the layout element.
    /// </summary>
    public const float SelectionRowHeight = 96f;

    static partial void RegisterSelection()
    {
        Lazy(SelectionView.AssetPath, BuildSelection);
        Lazy(SelectionWindowView.AssetPath, BuildSelectionWindow);
        Lazy(SliderView.AssetPath, BuildSlider);
        Lazy(ConsoleColumnsLayout.AssetPath, BuildColumns);
    }

    /// <summary>
    /// The image is background and click target in one, so the whole field opens the choice. In a
    /// layout it asks for 400, can shrink to 240 and takes a share of spare width.
    /// </summary>
    private static object BuildSelection(Transform holder)
    {
        var img = UIFactory.CreateImage("SelectionView", holder, new Vector2(400f, RowHeight), FieldColor, Rounded, true);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        var text = Label("Text", img.transform, "", FontSize, TextAnchor.MiddleLeft, TextDark);
        // Stretch comes before the offsets because they count from the anchors: with the anchors
        // on the parent's corners, 24 and -24 leave 352 for the text in a field 400 wide.
        UIFactory.Stretch(text.rectTransform!);
        text.rectTransform!.offsetMin = new Vector2(24f, 0f);
        text.rectTransform!.offsetMax = new Vector2(-24f, 0f);
        var layout = img.gameObject.AddComponent<LayoutElement>();
        layout.minWidth = 240f;
        layout.preferredWidth = 400f;
        layout.flexibleWidth = 1f;
        layout.minHeight = layout.preferredHeight = RowHeight;
        var view = img.gameObject.AddComponent<SelectionView>();
        view.Assign(img.rectTransform!, button, text, layout);
        return view;
    }

    private static readonly Color TextDark = new(0.12f, 0.13f, 0.17f, 1f);

    /// <summary>
    /// Assembles three things in the panel: a header with the search field and two buttons, the
    /// scrolling list below it, and one hidden row that serves as template for the entries.
    /// </summary>
    private static object BuildSelectionWindow(Transform holder)
    {
        // Sized like the screen here; shown, it is stretched over the dashboard's frame.
        var root = Root(holder, "SelectionWindowView", new Vector2(1080f, 1920f));
        // A full-frame shade takes every touch outside the window, so the pages below wait for the choice.
        var shade = root.gameObject.AddComponent<Image>();
        shade.color = new Color(0f, 0f, 0f, 0.6f);
        var panel = UIFactory.CreateImage("Panel", root, Vector2.Zero, WindowColor, Rounded, true);
        UIFactory.Stretch(panel.rectTransform!, 40f);

        var search = UIFactory.CreateInputField("Search", panel.transform, new Vector2(0f, RowHeight), "Search", FontSize);
        Anchor(search.rectTransform!, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(0f, RowHeight));
        // With the anchors spread over the panel's width, sizeDelta.x is a difference from that
        // width, not a width. It is -24 - 24 - 2 * 196 = -440, so in a panel 1000 wide the field
        // is 560 wide and ends at 584, 16 before the search button at 600.
        search.rectTransform!.anchorMax = new Vector2(1f, 1f);
        search.rectTransform!.sizeDelta = new Vector2(-24f - 24f - 2f * (180f + 16f), RowHeight);
        // One console button is built under the holder and cloned twice into the panel. It is
        // switched off only after both clones exist, and it stays under the holder.
        var searchButton = (ConsoleButton)BuildButton(holder);
        var searchCopy = EngineObject.Instantiate(searchButton, panel.transform);
        searchCopy.gameObject.name = "SearchButton";
        searchCopy.Text = "Search";
        Anchor(searchCopy.RectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f - 180f - 16f, -24f), new Vector2(180f, RowHeight));
        var closeCopy = EngineObject.Instantiate(searchButton, panel.transform);
        closeCopy.gameObject.name = "CloseButton";
        closeCopy.Text = "Close";
        closeCopy.BackgroundColor = ToolbarOff;
        Anchor(closeCopy.RectTransform, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(180f, RowHeight));
        searchButton.gameObject.SetActive(false);

        var listRect = UIFactory.CreateStretched("List", panel.transform);
        listRect.offsetMin = new Vector2(24f, 24f);
        // The header starts 24 below the panel's top and is RowHeight tall; another 20 keeps the
        // list clear of it. A change to the header's height or margin has to be repeated here.
        listRect.offsetMax = new Vector2(-24f, -24f - RowHeight - 20f);
        listRect.gameObject.AddComponent<RaycastTargetArea>();
        var scroll = listRect.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var viewport = UIFactory.CreateStretched("Viewport", listRect);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UIFactory.CreateRect("Content", viewport, Vector2.Zero);
        // Anchored to the viewport's top edge with the pivot at the top, the content keeps the
        // viewport's width and grows downward as rows are added, so the first row stays at the
        // top.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0f, 1f);
        content.anchoredPosition = Vector2.Zero;
        var rows = content.gameObject.AddComponent<VerticalLayoutGroup>();
        rows.spacing = 4f;
        // The group takes row heights from their layout elements, and with height expansion off a
        // short list does not stretch them. Ten rows need 10 * 96 + 9 * 4 = 996.
        rows.childControlWidth = rows.childControlHeight = true;
        rows.childForceExpandWidth = true;
        rows.childForceExpandHeight = false;
        content.gameObject.AddComponent<Corvel.DevConsole.ScrollContentSizeFitter>().Viewport = viewport;
        scroll.content = content;
        scroll.viewport = viewport;

        // The row template hangs from the panel, not from the content, so the layout group does
        // not count it as an entry. It is inactive when the window receives it.
        var row = UIFactory.CreateImage("SelectionItemView", panel.transform, new Vector2(0f, SelectionRowHeight), Color.clear, Rounded, true);
        var rowButton = row.gameObject.AddComponent<Button>();
        rowButton.targetGraphic = row;
        var rowLayout = row.gameObject.AddComponent<LayoutElement>();
        rowLayout.minHeight = rowLayout.preferredHeight = SelectionRowHeight;
        var icon = UIFactory.CreateImage("Icon", row.transform, new Vector2(64f, 64f), Color.white);
        Anchor(icon.rectTransform!, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(64f, 64f));
        // Leaves touches over the icon to the row image, which is the button's target.
        icon.raycastTarget = false;
        var label = Label("Text", row.transform, "", FontSize, TextAnchor.MiddleLeft);
        UIFactory.Stretch(label.rectTransform!);
        // 96 is the icon's left margin of 16, its width of 64 and a gap of 16.
        label.rectTransform!.offsetMin = new Vector2(96f, 0f);
        var item = row.gameObject.AddComponent<SelectionItemView>();
        item.Assign(row, icon, label, rowButton, new Color(1f, 1f, 1f, 0.04f), new Color(0.98f, 0.55f, 0.12f, 0.8f));
        row.gameObject.SetActive(false);

        var window = root.gameObject.AddComponent<SelectionWindowView>();
        window.Assign(item, search, searchCopy, closeCopy, content, scroll);
        return window;
    }

    private static object BuildSlider(Transform holder)
    {
        var root = Root(holder, "SliderView", new Vector2(500f, RowHeight));
        var layout = root.gameObject.AddComponent<LayoutElement>();
        layout.minWidth = 240f;
        layout.preferredWidth = 500f;
        layout.flexibleWidth = 1f;
        layout.minHeight = layout.preferredHeight = RowHeight;
        var slider = UIFactory.CreateSlider("Slider", root, new Vector2(420f, 60f));
        // Stretching replaces the 420 by 60 given at creation: the slider now follows the root,
        // less 100 on the right for the value text and 15 above and below.
        var srt = UIFactory.Stretch(slider.rectTransform!);
        srt.offsetMin = new Vector2(0f, 15f);
        srt.offsetMax = new Vector2(-100f, -15f);
        slider.minValue = 0f;
        slider.maxValue = 100f;
        var text = Label("Value", root, "", FontSize, TextAnchor.MiddleRight);
        var trt = text.rectTransform!;
        // Both anchors sit on the right edge over the full height, so the width is a plain 100,
        // matching the slider's right inset, and the height follows the root.
        trt.anchorMin = new Vector2(1f, 0f);
        trt.anchorMax = new Vector2(1f, 1f);
        trt.pivot = new Vector2(1f, 0.5f);
        trt.sizeDelta = new Vector2(100f, 0f);
        trt.anchoredPosition = Vector2.Zero;
        var view = root.gameObject.AddComponent<SliderView>();
        view.Assign(root, slider, layout, text);
        return view;
    }

    private static object BuildColumns(Transform holder)
    {
        var root = Root(holder, "ConsoleColumnsLayout", new Vector2(1000f, 200f));
        var group = root.gameObject.AddComponent<CanvasGroup>();
        var layout = root.gameObject.AddComponent<Corvel.DevConsole.UI.ColumnsLayout>();
        layout.Spacing = 12f;
        layout.childAlignment = TextAnchor.UpperLeft;
        var view = root.gameObject.AddComponent<ConsoleColumnsLayout>();
        // The root is passed for both rects: there is no separate content child, so the columns
        // lie directly under the view's own object.
        view.Assign(root, root, group, layout);
        return view;
    }
}
