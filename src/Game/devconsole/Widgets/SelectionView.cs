/*
 * Inline button and label that SelectionBase creates through CreateView and drives. Presses on the
 * platform button are passed on as Clicked, and the size hints come from the LayoutWidgetView
 * base.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>The selection's inline view: a button labelled with the chosen item's text.</summary>
public class SelectionView : LayoutWidgetView
{
    public const string AssetPath = "Controls/SelectionView";

    [Serialized] private Button? _button;
    [Serialized] private Text? _text;

    public event Action? Clicked;

    /// <summary>
    /// Throws when the template has no button, and so does Interactable; a missing Text is allowed.
    /// </summary>
    public Button Button => _button ?? throw new InvalidOperationException("The view has no button.");

    public Text? Text => _text;

    public bool Interactable
    {
        get => Button.interactable;
        set => Button.interactable = value;
    }

    public static SelectionView CreateView() => InternalResources.CreateFromResource<SelectionView>(AssetPath, "SelectionView");

    /// <summary>
    /// The lambda reads Clicked at press time, so handlers subscribed after Awake are called too.
    /// </summary>
    protected override void Awake() => _button?.onClick.AddListener(() => Clicked?.Invoke());

    internal void Assign(RectTransform root, Button button, Text text, LayoutElement layout)
    {
        _rectTransform = root;
        _button = button;
        _text = text;
        _layoutElement = layout;
    }
}
