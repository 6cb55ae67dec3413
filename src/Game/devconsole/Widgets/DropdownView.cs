using System.Collections;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>The dropdown control of a dropdown widget, with its row's layout element and the opened list's line count.</summary>
public class DropdownView : LayoutWidgetView
{
    public const string AssetPath = "Controls/DropdownView";

    [Serialized] private Dropdown? _dropdown;
    [Serialized] private int _maxLines;

    public Dropdown Dropdown => _dropdown ?? throw new InvalidOperationException("The view has no dropdown.");

    /// <summary>The caption last written by the widget; null until its first view update.</summary>
    public string? InitialValueText { get; set; }

    /// <summary>Lines the opened list shows; its height is the row's preferred height times this.</summary>
    public int MaxLines
    {
        get => _maxLines;
        set
        {
            if (value == _maxLines) return;
            _maxLines = value;
            if (_dropdown?.template is { } template)
                template.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, LayoutElement.preferredHeight * value);
        }
    }

    /// <summary>The user picked the item at this index in the opened list.</summary>
    public event Action<int>? ItemPicked;

    internal void NotifyPicked(int index) => ItemPicked?.Invoke(index);

    public static DropdownView CreateView() => InternalResources.CreateFromResource<DropdownView>(AssetPath, "DropdownView");

    protected override void Start() => StartRoutine(WriteCaptionNextFrame());

    // The control shows its own caption when it starts; the widget's text wins a frame later.
    private IEnumerator WriteCaptionNextFrame()
    {
        yield return null;
        if (InitialValueText is not null && _dropdown?.captionText is { } caption) caption.text = InitialValueText;
    }

    internal void Assign(RectTransform root, Dropdown dropdown, LayoutElement layout, int maxLines)
    {
        _rectTransform = root;
        _dropdown = dropdown;
        _layoutElement = layout;
        _maxLines = maxLines;
    }
}
