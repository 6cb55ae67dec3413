/*
 * Supplies builders for three widget templates and registers each under its view's AssetPath.
 * RegisterMore passes the builders to Lazy as methods, then calls the RegisterSelection hook. Each
 * builder creates a control under the holder, adds a LayoutElement with its sizing rules, and
 * hands the pieces to the view through Assign.
 */
using System.Numerics;
using Corvel.DevConsole.UI;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.DevConsole;

/// <summary>Templates of the splitter, the dropdown and the text area.</summary>
public static partial class DevConsoleContent
{
    public const float SplitterThickness = 4f;

    static partial void RegisterMore()
    {
        Lazy(SplitterView.AssetPath, BuildSplitter);
        Lazy(DropdownView.AssetPath, BuildDropdown);
        Lazy(TextAreaView.AssetPath, BuildTextArea);
        RegisterSelection();
    }

    /// <summary>
    /// A partial method without a body here: if no other part of the class implements it, the
    /// compiler drops the call in RegisterMore.
    /// </summary>
    static partial void RegisterSelection();

    private static object BuildSplitter(Transform holder)
    {
        var img = UIFactory.CreateImage("SplitterView", holder, new Vector2(1000f, SplitterThickness), new Color(1f, 1f, 1f, 0.25f));
        img.raycastTarget = false;
        var layout = img.gameObject.AddComponent<LayoutElement>();
        // A negative value makes the layout ignore this property, so the width comes from
        // flexibleWidth, a share of the space left over.
        layout.preferredWidth = -1f;
        layout.preferredHeight = SplitterThickness;
        layout.flexibleWidth = 1f;
        var view = img.gameObject.AddComponent<SplitterView>();
        view.Assign(img.rectTransform!, layout);
        return view;
    }

    private static object BuildDropdown(Transform holder)
    {
        var dropdown = UIFactory.CreateDropdown("DropdownView", holder, new Vector2(400f, RowHeight), FontSize);
        var layout = dropdown.gameObject.AddComponent<LayoutElement>();
        layout.minWidth = 240f;
        layout.preferredWidth = 400f;
        layout.flexibleWidth = 1f;
        layout.minHeight = layout.preferredHeight = RowHeight;
        var view = dropdown.gameObject.AddComponent<DropdownView>();
        var template = dropdown.template!;
        view.Assign(dropdown.rectTransform!, dropdown, layout, 4);
        // The added behaviours need the template to carry a ScrollRect; without one, reading its
        // scrollbar on the next line fails, since the exclamation mark only quiets the compiler.
        var scroll = template.gameObject.GetComponent<ScrollRect>()!;
        template.gameObject.AddComponent<DropdownViewAutoscroll>().Assign(view, scroll.verticalScrollbar!);
        template.gameObject.AddComponent<DropdownListPicks>().Assign(view);
        return view;
    }

    private static object BuildTextArea(Transform holder)
    {
        var field = UIFactory.CreateInputField("TextAreaView", holder, new Vector2(1000f, 300f), "", 34);
        // Enter inserts a line break here instead of submitting the text.
        field.lineType = InputField.LineType.MultiLineNewline;
        // Aligned to the top left so that a short text starts in the corner of the 300 high box;
        // skipped when the field has no text component.
        if (field.textComponent is { } text) text.alignment = TextAnchor.UpperLeft;
        var layout = field.gameObject.AddComponent<LayoutElement>();
        layout.minHeight = layout.preferredHeight = 300f;
        layout.flexibleWidth = 1f;
        var view = field.gameObject.AddComponent<TextAreaView>();
        view.Assign(field.rectTransform!, field, layout);
        return view;
    }
}
