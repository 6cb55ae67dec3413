using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Corvel.DevConsole.UI;

/// <summary>A push button with a caption.</summary>
public class ConsoleButton : BaseWidgetView, IConsoleInteractableWidget, ILayoutWidthApi, ILayoutHeightApi
{
    public const string AssetPath = "Controls/ConsoleButton";

    [Serialized] private Button? _button;
    [Serialized] private Image? _background;
    [Serialized] private Text? _caption;
    [Serialized] private CanvasGroup? _canvasGroup;
    [Serialized] private LayoutElement? _layoutElement;

    public event Action<ConsoleButton>? Click;

    public Button? EngineButton => _button;

    public string Text
    {
        get => _caption?.text ?? "";
        set
        {
            if (_caption is not null) _caption.text = value ?? "";
        }
    }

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
        get => _button is null || _button.interactable;
        set
        {
            if (_button is not null) _button.interactable = value;
            if (_canvasGroup is not null) _canvasGroup.interactable = value;
        }
    }

    public bool InteractableInHierarchy => _button is not null && _button.IsInteractable();

    public virtual float MinWidth { get => Layout.minWidth; set => Layout.minWidth = value; }
    public virtual float PreferredWidth { get => Layout.preferredWidth; set => Layout.preferredWidth = value; }
    public virtual float FlexibleWidth { get => Layout.flexibleWidth; set => Layout.flexibleWidth = value; }
    public virtual float MinHeight { get => Layout.minHeight; set => Layout.minHeight = value; }
    public virtual float PreferredHeight { get => Layout.preferredHeight; set => Layout.preferredHeight = value; }
    public virtual float FlexibleHeight { get => Layout.flexibleHeight; set => Layout.flexibleHeight = value; }

    private LayoutElement Layout => _layoutElement ??= gameObject.GetOrAddComponent<LayoutElement>();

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

    public ConsoleButton AddClickHandler(Action<ConsoleButton> handler)
    {
        Click += handler;
        return this;
    }

    public static ConsoleButton Create() => InternalResources.CreateFromResource<ConsoleButton>(AssetPath);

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
