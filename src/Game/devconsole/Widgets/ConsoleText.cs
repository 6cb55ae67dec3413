/*
 * Shows a text whose drawn colour comes from a base colour and two flags: its own Enabled and
 * whether the canvas groups above allow interaction. The base colour is taken once from the
 * template unless code sets one first. Setters and the platform callbacks update this state and
 * then call Redraw, which writes the result to the text component.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Corvel.DevConsole.UI;

/// <summary>A label; drawn faded while it or a canvas group above it is disabled.</summary>
public class ConsoleText : LabelledWidgetView, ILayoutWidthApi, ILayoutHeightApi
{
    public const string AssetPath = "Controls/ConsoleText";

    [Serialized] private Text? _text;
    private bool _enabled = true;
    private bool _enabledInHierarhy = true;
    private Color _color = Color.white;
    private bool _colorTaken;

    public Text? TextComponent => _text;

    protected override Text? Label => _text;

    public TextAnchor TextAlignment
    {
        get => _text?.alignment ?? TextAnchor.UpperLeft;
        set
        {
            if (_text is not null) _text.alignment = value;
        }
    }

    /// <summary>
    /// Reads back the unfaded base colour, even while the text is drawn faded.
    /// </summary>
    public Color Color
    {
        get
        {
            TakeTemplateColor();
            return _color;
        }
        set
        {
            // Marking the colour as taken first stops the template's colour from replacing the one
            // set here.
            _colorTaken = true;
            _color = value;
            Redraw();
        }
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            Redraw();
        }
    }

    public ConsoleText SetTextAlignment(TextAnchor alignment)
    {
        TextAlignment = alignment;
        return this;
    }

    public ConsoleText SetColor(Color color)
    {
        Color = color;
        return this;
    }

    public static ConsoleText Create() => InternalResources.CreateFromResource<ConsoleText>(AssetPath);

    protected override void Awake() => TakeTemplateColor();

    protected override void OnEnable()
    {
        // The parents' state is read afresh on enabling, and the redraw runs even if it has not
        // changed.
        _enabledInHierarhy = GetParentsAllowInteractions();
        Redraw();
    }

    protected override void OnCanvasGroupChanged()
    {
        bool allowed = GetParentsAllowInteractions();
        // A group change that leaves the combined result as it was needs no redraw.
        if (allowed == _enabledInHierarhy) return;
        _enabledInHierarhy = allowed;
        Redraw();
    }

    private void TakeTemplateColor()
    {
        if (_colorTaken) return;
        _colorTaken = true;
        if (_text is not null) _color = _text.color;
    }

    private void Redraw()
    {
        if (_text is null) return;
        // This must come before the write below, or a faded colour could later be taken as the
        // base.
        TakeTemplateColor();
        var c = _color;
        // Only the local copy is faded, to 30% of its alpha (0.5 becomes 0.15), so repeated
        // redraws do not fade it further and re-enabling restores the base.
        if (!_enabled || !_enabledInHierarhy) c = new Color(c.r, c.g, c.b, c.a * 0.3f);
        _text.color = c;
    }

    internal void Assign(RectTransform root, Text text, LayoutElement layout)
    {
        _rectTransform = root;
        _text = text;
        _layoutElement = layout;
    }
}
