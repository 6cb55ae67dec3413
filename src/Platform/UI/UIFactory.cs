/*
 * Assembles ready-wired UI controls from nested rects, images and texts. Each method creates its
 * root under the given parent, adds the control component, builds the child objects and then hands
 * their references to the control. CreateRect makes the object behind each piece except the canvas
 * and event system, and the larger controls reuse the smaller builders: CreateDropdown contains a
 * scroll view, which contains a scrollbar. Stretch resets anchors, pivot, size and position, so
 * any adjustment of these has to come after it.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.UI;

/// <summary>Builds the standard controls as object trees, the way an editor's "create" menu would.</summary>
public static class UIFactory
{
    /// <summary>
    /// Labels are white on AccentColor and TextDark on the light ControlColor, so changing one of
    /// these colours affects the contrast of the text above it.
    /// </summary>
    public static readonly Color PanelColor = new(0.12f, 0.14f, 0.2f, 0.92f);
    public static readonly Color ControlColor = new(0.93f, 0.94f, 0.97f, 1f);
    public static readonly Color AccentColor = new(0.98f, 0.55f, 0.12f, 1f);
    public static readonly Color TextDark = new(0.12f, 0.13f, 0.17f, 1f);

    public static RectTransform CreateRect(string name, Transform parent, Vector2 size)
    {
        // The cast holds because the object is created with a RectTransform as its transform.
        var rt = (RectTransform)new GameObject(name, parent, typeof(RectTransform)).transform;
        // The size is relative to the anchors, so it is the real size only while both anchors
        // coincide; on a stretched axis it is added to the span between them.
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A rect of the given size centred on its parent, at <paramref name="position"/> from the centre.</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = CreateRect(name, parent, size);
        rt.anchoredPosition = position;
        return rt;
    }

    /// <summary>A rect that fills its parent.</summary>
    public static RectTransform CreateStretched(string name, Transform parent) => Stretch(CreateRect(name, parent, Vector2.Zero));

    public static RectTransform Stretch(RectTransform rt, float inset = 0f)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        // The inset is taken from both sides: with 8, a parent of 300x100 gives a rect of 284x84.
        rt.sizeDelta = new Vector2(-2 * inset, -2 * inset);
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>A screen-filling canvas with the portrait scaler and a raycaster.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, RenderMode mode = RenderMode.ScreenSpaceOverlay)
    {
        // No parent is given, so the canvas is the root of its own tree.
        var go = new GameObject(name, null, typeof(RectTransform));
        var c = go.AddComponent<Canvas>();
        c.renderMode = mode;
        c.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        go.AddComponent<GraphicRaycaster>();
        return c;
    }

    public static EventSystem CreateEventSystem() => new GameObject("EventSystem").AddComponent<EventSystem>();

    public static Image CreateImage(string name, Transform parent, Vector2 size, Color color, Sprite? sprite = null, bool sliced = false)
    {
        var rt = CreateRect(name, parent, size);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        // Sliced drawing keeps the sprite's borders at their size while the middle stretches, so
        // rounded corners survive any control size.
        img.type = sliced ? Image.Type.Sliced : Image.Type.Simple;
        img.color = color;
        return img;
    }

    public static Image CreatePanel(string name, Transform parent, Vector2 size)
        => CreateImage(name, parent, size, PanelColor, UISprites.Get(UISprites.RoundedRect), true);

    public static Text CreateText(string name, Transform parent, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? size = null)
    {
        // The default box is 400 wide and one and a half font sizes high, so size 40 gives 400x60;
        // longer text wraps at that width.
        var rt = CreateRect(name, parent, size ?? new Vector2(400, fontSize * 1.5f));
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        // Text lets pointer hits through to the graphic beneath it, such as the image of a button.
        t.raycastTarget = false;
        return t;
    }

    public static Button CreateButton(string name, Transform parent, string label, Vector2 size, int fontSize = 40)
    {
        var img = CreateImage(name, parent, size, AccentColor, UISprites.Get(UISprites.RoundedRect), true);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var t = CreateText("Text", img.transform, label, fontSize, Color.white);
        // Replaces the default box of CreateText, so the label follows the button when it is
        // resized.
        Stretch(t.rectTransform!);
        return b;
    }

    public static Toggle CreateToggle(string name, Transform parent, string label, Vector2 size, int fontSize = 36)
    {
        var root = CreateRect(name, parent, size);
        var toggle = root.gameObject.AddComponent<Toggle>();
        // The box is a square as high as the control. For a size of 300x50 it is 50 wide, the
        // check mark is 40 and the label starts at 66.
        float box = size.Y;
        var bg = CreateImage("Background", root, new Vector2(box, box), ControlColor, UISprites.Get(UISprites.RoundedRect), true);
        var brt = bg.rectTransform!;
        // Anchors and pivot sit at the middle of the left edge, so the box stays there whatever
        // the width of the control.
        brt.anchorMin = brt.anchorMax = new Vector2(0, 0.5f);
        brt.pivot = new Vector2(0, 0.5f);
        brt.anchoredPosition = Vector2.Zero;
        var check = CreateImage("Checkmark", bg.transform, new Vector2(box * 0.8f, box * 0.8f), AccentColor, UISprites.Get(UISprites.Check));
        check.raycastTarget = false;
        var t = CreateText("Label", root, label, fontSize, Color.white, TextAnchor.MiddleLeft);
        var trt = t.rectTransform!;
        Stretch(trt);
        // Must follow Stretch, which would put the left edge back to 0; the 16 is the gap between
        // box and label.
        trt.offsetMin = new Vector2(box + 16, 0);
        toggle.targetGraphic = bg;
        // The toggle gets two graphics with different roles: the box as its target and the check
        // mark as the graphic for its state.
        toggle.graphic = check;
        return toggle;
    }

    public static Slider CreateSlider(string name, Transform parent, Vector2 size)
    {
        var root = CreateRect(name, parent, size);
        var slider = root.gameObject.AddComponent<Slider>();
        var track = CreateImage("Background", root, Vector2.Zero, new Color(1, 1, 1, 0.25f), UISprites.Get(UISprites.RoundedRect), true);
        var trt = Stretch(track.rectTransform!);
        // Stretch left no extra size, so the anchors alone set the bar: the middle 40% of the
        // height, 20 for a slider 50 high.
        trt.anchorMin = new Vector2(0, 0.3f);
        trt.anchorMax = new Vector2(1, 0.7f);
        var fillArea = Stretch(CreateRect("Fill Area", root, Vector2.Zero));
        // The same band as the track, so a full fill covers it exactly.
        fillArea.anchorMin = new Vector2(0, 0.3f);
        fillArea.anchorMax = new Vector2(1, 0.7f);
        var fill = CreateImage("Fill", fillArea, Vector2.Zero, AccentColor, UISprites.Get(UISprites.RoundedRect), true);
        Stretch(fill.rectTransform!);
        var handleArea = Stretch(CreateRect("Handle Slide Area", root, Vector2.Zero), 0f);
        // The handle is as wide as the control is high, and its area is inset by half of that at
        // each end, so the handle stays inside when centred on either end. A 400x50 slider gives a
        // travel from 25 to 375.
        handleArea.offsetMin = new Vector2(size.Y * 0.5f, 0);
        handleArea.offsetMax = new Vector2(-size.Y * 0.5f, 0);
        var handle = CreateImage("Handle", handleArea, new Vector2(size.Y, 0), Color.white, UISprites.Get(UISprites.Circle));
        var hrt = handle.rectTransform!;
        hrt.sizeDelta = new Vector2(size.Y, 0);
        slider.fillRect = fill.rectTransform;
        slider.handleRect = hrt;
        slider.targetGraphic = handle;
        return slider;
    }

    public static Scrollbar CreateScrollbar(string name, Transform parent, Vector2 size, Scrollbar.Direction direction)
    {
        var bg = CreateImage(name, parent, size, new Color(1, 1, 1, 0.15f), UISprites.Get(UISprites.RoundedRect), true);
        var bar = bg.gameObject.AddComponent<Scrollbar>();
        // The inset of 4 on each side leaves a handle lane 16 wide in a bar of 24.
        var area = Stretch(CreateRect("Sliding Area", bg.transform, Vector2.Zero), 4f);
        var handle = CreateImage("Handle", area, Vector2.Zero, new Color(1, 1, 1, 0.7f), UISprites.Get(UISprites.RoundedRect), true);
        // With no extra size the handle covers exactly the span between its anchors.
        handle.rectTransform!.sizeDelta = Vector2.Zero;
        bar.handleRect = handle.rectTransform;
        bar.targetGraphic = handle;
        bar.direction = direction;
        return bar;
    }

    /// <summary>A vertical scroll view: viewport with a clip, content sized by its children, and a scrollbar on the right.</summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, Vector2 size, out RectTransform content)
    {
        var bg = CreateImage(name, parent, size, new Color(0, 0, 0, 0.3f), UISprites.Get(UISprites.RoundedRect), true);
        var sr = bg.gameObject.AddComponent<ScrollRect>();
        var viewport = Stretch(CreateRect("Viewport", bg.transform, Vector2.Zero), 8f);
        // Widens the right margin from 8 to 36 to make room for the scrollbar, which takes 24 and
        // ends 6 from the edge, leaving a gap of 6. The other sides keep the inset of 8.
        viewport.offsetMax = new Vector2(-36, -8);
        viewport.gameObject.AddComponent<RectMask2D>();
        var vimg = viewport.gameObject.AddComponent<Image>();
        // Fully transparent, so the backdrop of the scroll view still shows through.
        vimg.color = Color.clear;
        content = CreateRect("Content", viewport, Vector2.Zero);
        // Anchored along the top edge with its pivot there: the width follows the viewport, and
        // added height grows downward from the top.
        content.anchorMin = new Vector2(0, 1);
        content.anchorMax = new Vector2(1, 1);
        content.pivot = new Vector2(0.5f, 1);
        // The height starts at 0 and nothing here changes it. The caller has to size the content,
        // as CreateDropdown does with a layout group and a fitter.
        content.sizeDelta = new Vector2(0, 0);
        content.anchoredPosition = Vector2.Zero;
        var bar = CreateScrollbar("Scrollbar Vertical", bg.transform, new Vector2(24, 0), Scrollbar.Direction.BottomToTop);
        var brt = bar.rectTransform!;
        brt.anchorMin = new Vector2(1, 0);
        brt.anchorMax = new Vector2(1, 1);
        brt.pivot = new Vector2(1, 0.5f);
        // The bar is stretched vertically, so -16 makes it 16 shorter than the view, 8 at each
        // end.
        brt.sizeDelta = new Vector2(24, -16);
        brt.anchoredPosition = new Vector2(-6, 0);
        sr.content = content;
        sr.viewport = viewport;
        sr.horizontal = false;
        sr.verticalScrollbar = bar;
        return sr;
    }

    public static InputField CreateInputField(string name, Transform parent, Vector2 size, string placeholder, int fontSize = 36)
    {
        var bg = CreateImage(name, parent, size, ControlColor, UISprites.Get(UISprites.RoundedRect), true);
        var field = bg.gameObject.AddComponent<InputField>();
        var text = CreateText("Text", bg.transform, "", fontSize, TextDark, TextAnchor.MiddleLeft);
        Stretch(text.rectTransform!, 0f);
        // Padding of 20 at the sides and 6 above and below, so a 400x60 field leaves 360x48 for
        // the text.
        text.rectTransform!.offsetMin = new Vector2(20, 6);
        text.rectTransform!.offsetMax = new Vector2(-20, -6);
        // Typed tags such as <b> must appear as written instead of styling the input.
        text.supportRichText = false;
        var ph = CreateText("Placeholder", bg.transform, placeholder, fontSize, new Color(0.45f, 0.47f, 0.52f, 1f), TextAnchor.MiddleLeft);
        Stretch(ph.rectTransform!);
        // Same padding, size and alignment as the text, so the placeholder sits exactly where
        // typing will appear.
        ph.rectTransform!.offsetMin = new Vector2(20, 6);
        ph.rectTransform!.offsetMax = new Vector2(-20, -6);
        field.textComponent = text;
        field.placeholder = ph;
        field.targetGraphic = bg;
        return field;
    }

    /// <summary>A dropdown with a caption, an arrow and a scrollable list template (item: toggle, check mark, label).</summary>
    public static Dropdown CreateDropdown(string name, Transform parent, Vector2 size, int fontSize = 36)
    {
        var bg = CreateImage(name, parent, size, ControlColor, UISprites.Get(UISprites.RoundedRect), true);
        var dd = bg.gameObject.AddComponent<Dropdown>();
        var caption = CreateText("Label", bg.transform, "", fontSize, TextDark, TextAnchor.MiddleLeft);
        Stretch(caption.rectTransform!);
        caption.rectTransform!.offsetMin = new Vector2(24, 0);
        // Keeps a square at the right end free for the arrow. In a 300x50 control the caption runs
        // from 24 to 250, and the arrow is 30 wide, centred 25 from the right edge.
        caption.rectTransform!.offsetMax = new Vector2(-size.Y, 0);
        var arrow = CreateImage("Arrow", bg.transform, new Vector2(size.Y * 0.6f, size.Y * 0.6f), TextDark, UISprites.Get(UISprites.ArrowDown));
        var art = arrow.rectTransform!;
        art.anchorMin = art.anchorMax = new Vector2(1, 0.5f);
        art.anchoredPosition = new Vector2(-size.Y * 0.5f, 0);
        arrow.raycastTarget = false;

        float itemH = size.Y;
        // The width of 0 is completed by the anchors set below, which make the list as wide as the
        // control. The height is four and a half rows, 225 for rows of 50, including the
        // viewport's margins.
        var sr = CreateScrollView("Template", bg.transform, new Vector2(0, itemH * 4.5f), out var content);
        var trt = sr.rectTransform!;
        trt.anchorMin = new Vector2(0, 0);
        trt.anchorMax = new Vector2(1, 0);
        // With the pivot on its top edge and the anchors on the control's bottom edge, the list
        // hangs below the control with a gap of 4.
        trt.pivot = new Vector2(0.5f, 1);
        trt.sizeDelta = new Vector2(0, itemH * 4.5f);
        trt.anchoredPosition = new Vector2(0, -4);
        ((Image)sr.GetComponent<Image>()!).color = new Color(0.95f, 0.96f, 0.98f, 1f);
        sr.movementType = ScrollRect.MovementType.Clamped;
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.childForceExpandHeight = false;
        // Rows keep the height they were created with, and the fitter below sets the content to
        // their total, which gives the scroll view its range.
        layout.childControlHeight = false;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var item = CreateRect("Item", content, new Vector2(0, itemH));
        var itemToggle = item.gameObject.AddComponent<Toggle>();
        var itemBg = item.gameObject.AddComponent<Image>();
        itemBg.color = new Color(1, 1, 1, 0f);
        itemToggle.targetGraphic = itemBg;
        itemToggle.colors = new ColorBlock
        {
            normalColor = new Color(1, 1, 1, 0f), highlightedColor = new Color(0.9f, 0.9f, 0.95f, 1f),
            pressedColor = new Color(0.8f, 0.8f, 0.9f, 1f), selectedColor = new Color(1, 1, 1, 0f),
            disabledColor = new Color(1, 1, 1, 0f), colorMultiplier = 1f, fadeDuration = 0.05f,
        };
        var check = CreateImage("Item Checkmark", item, new Vector2(itemH * 0.6f, itemH * 0.6f), AccentColor, UISprites.Get(UISprites.Check));
        var crt = check.rectTransform!;
        // The check mark is centred in a square column at the left of the row, and the label
        // starts where that column ends.
        crt.anchorMin = crt.anchorMax = new Vector2(0, 0.5f);
        crt.anchoredPosition = new Vector2(itemH * 0.5f, 0);
        check.raycastTarget = false;
        itemToggle.graphic = check;
        var label = CreateText("Item Label", item, "", fontSize, TextDark, TextAnchor.MiddleLeft);
        Stretch(label.rectTransform!);
        label.rectTransform!.offsetMin = new Vector2(itemH, 0);

        // The control gets the list's root as its template and the label inside the row as its
        // item text, so that label has to stay a descendant of the template.
        dd.template = trt;
        dd.captionText = caption;
        dd.itemText = label;
        dd.targetGraphic = bg;
        // Deactivated after everything is built and wired, so the pattern row and its list do not
        // show with the closed control.
        trt.gameObject.SetActive(false);
        return dd;
    }
}
