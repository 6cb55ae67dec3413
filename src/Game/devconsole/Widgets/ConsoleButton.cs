/*
 * Wraps an engine button as a console widget with a caption, colours and chainable setters. Create
 * loads it from a resource, Awake attaches OnClicked to the engine button, and a press then raises
 * Click with this widget as its argument. The colour and interaction properties tolerate missing
 * parts: they return a fallback and ignore what is set.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Corvel.DevConsole.UI;

/// <summary>A push button with a caption.</summary>
public class ConsoleButton : LabelledWidgetView, IConsoleInteractableWidget, ILayoutWidthApi, ILayoutHeightApi
{
    public const string AssetPath = "Controls/ConsoleButton";

    [Serialized] private Button? _button;
    [Serialized] private Image? _background;
    [Serialized] private Text? _caption;
    [Serialized] private CanvasGroup? _canvasGroup;

    public event Action<ConsoleButton>? Click;

    public Button? EngineButton => _button;

    protected override Text? Label => _caption;

    public Color BackgroundColor
    {
        get => _background?.color ?? Color.white;
        set
        {
            if (_background is not null) _background.color = value;
        }
    }

    public Color TextColor
    {
        get => _caption?.color ?? Color.white;
        set
        {
            if (_caption is not null) _caption.color = value;
        }
    }

    public virtual bool Interactable
    {
        // Read from the button alone, though the setter also changes the canvas group.
        get => _button is null || _button.interactable;
        set
        {
            if (_button is not null) _button.interactable = value;
            if (_canvasGroup is not null) _canvasGroup.interactable = value;
        }
    }

    /// <summary>
    /// False without a button, where Interactable reads true.
    /// </summary>
    public bool InteractableInHierarchy => _button is not null && _button.IsInteractable();

    public ConsoleButton SetText(string text)
    {
        Text = text;
        return this;
    }

    public ConsoleButton SetBackgroundColor(Color color)
    {
        BackgroundColor = color;
        return this;
    }

    public ConsoleButton SetTextColor(Color color)
    {
        TextColor = color;
        return this;
    }

    /// <summary>
    /// Handlers add up; passing the same one twice makes it run twice per click.
    /// </summary>
    public ConsoleButton AddClickHandler(Action<ConsoleButton> handler)
    {
        Click += handler;
        return this;
    }

    public static ConsoleButton Create() => InternalResources.CreateFromResource<ConsoleButton>(AssetPath);

    /// <summary>
    /// Attaches to the button present at this moment, so the parts have to be assigned before it
    /// runs.
    /// </summary>
    protected override void Awake() => _button?.onClick.AddListener(OnClicked);

    private void OnClicked() => Click?.Invoke(this);

    internal void Assign(RectTransform root, Button button, Image background, Text caption, CanvasGroup group, LayoutElement layout)
    {
        _rectTransform = root;
        _button = button;
        _background = background;
        _caption = caption;
        _canvasGroup = group;
        _layoutElement = layout;
    }
}
