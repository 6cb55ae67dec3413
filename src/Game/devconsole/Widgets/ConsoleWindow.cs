/*
 * Adds a caption, spacing and padding to a container view, whose base handles the widgets. Spacing
 * and padding pass straight to the layout group, while the caption drives both a text and the
 * visibility of its row. Assign supplies the parts these properties work on.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>A captioned box of widgets laid out in one direction.</summary>
public class ConsoleWindow : BaseContainerView, ILayoutSpacingApi, ILayoutPaddingApi
{
    public const string AssetPath = "Controls/ConsoleWindow";

    [Serialized] private GameObject? _captionRoot;
    [Serialized] private HorizontalOrVerticalLayoutGroup? _layout;
    [Serialized] private Text? _captionText;

    public virtual float Spacing
    {
        // Without a layout group the spacing reads as 0 and writes are dropped.
        get => _layout?.spacing ?? 0f;
        set
        {
            if (_layout is not null) _layout.spacing = value;
        }
    }

    public virtual RectOffset Padding
    {
        // Without a layout group each read gives a new RectOffset, so changes made to it are not
        // kept.
        get => _layout?.padding ?? new RectOffset();
        set
        {
            if (_layout is not null) _layout.padding = value;
        }
    }

    /// <summary>The caption row shows exactly while the caption is not empty.</summary>
    public string? Caption
    {
        get => _captionText?.text;
        set
        {
            if (_captionText is not null) _captionText.text = value ?? "";
            // Null and "" both hide the caption row, but a caption of only spaces still shows it.
            _captionRoot?.SetActive(!string.IsNullOrEmpty(value));
        }
    }

    public static ConsoleWindow Create() => InternalResources.CreateFromResource<ConsoleWindow>(AssetPath);

    internal void Assign(RectTransform root, RectTransform content, CanvasGroup group, GameObject captionRoot, Text captionText,
        HorizontalOrVerticalLayoutGroup layout)
    {
        _rectTransform = root;
        _content = content;
        _canvasGroup = group;
        _captionRoot = captionRoot;
        _captionText = captionText;
        _layout = layout;
    }
}
