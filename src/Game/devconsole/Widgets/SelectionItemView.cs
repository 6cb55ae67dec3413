/*
 * Displays one choice and reports presses on it to whoever listens to Clicked. SelectionWindowView
 * clones it from a template, fills Index, Icon and Text, hides rows through Visible while
 * filtering, and marks the choice through Selected. Parts missing from the template are tolerated:
 * the matching setter then has no visible effect.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Corvel.DevConsole.UI;

/// <summary>One row of the selection window: an optional icon and a text, highlighted when it is the choice.</summary>
public class SelectionItemView : UIBehaviour
{
    [Serialized] private Image? _background;
    [Serialized] private Image? _icon;
    [Serialized] private Text? _text;
    [Serialized] private Button? _button;
    [Serialized] private Color _normalColor = Color.clear;
    [Serialized] private Color _selectedColor = Color.white;
    private bool _selected;

    public event Action<SelectionItemView>? Clicked;

    /// <summary>
    /// The row's position in the full list, given when it is added. Filtering only hides rows, so
    /// it still names the same item afterwards.
    /// </summary>
    public int Index { get; set; }

    public Sprite? Icon
    {
        get => _icon?.sprite;
        set
        {
            if (_icon is null) return;
            _icon.sprite = value;
            // Without a sprite the whole icon object is switched off, so no blank image is drawn.
            _icon.gameObject.SetActive(value is not null);
        }
    }

    public string Text
    {
        get => _text?.text ?? "";
        set
        {
            if (_text is not null) _text.text = value ?? "";
        }
    }

    public bool Visible
    {
        get => gameObject.activeSelf;
        set => gameObject.SetActive(value);
    }

    /// <summary>
    /// Only recolours this row; clearing the previously selected one is up to the window.
    /// </summary>
    public bool Selected
    {
        get => _selected;
        set
        {
            _selected = value;
            if (_background is not null) _background.color = value ? _selectedColor : _normalColor;
        }
    }

    public Button? Button => _button;

    protected override void Awake() => _button?.onClick.AddListener(OnClicked);

    protected override void OnDestroy()
    {
        _button?.onClick.RemoveListener(OnClicked);
        // Drops the subscribers, so a destroyed row no longer holds a reference to its window.
        Clicked = null;
    }

    private void OnClicked() => Clicked?.Invoke(this);

    internal void Assign(Image background, Image icon, Text text, Button button, Color normal, Color selected)
    {
        _background = background;
        _icon = icon;
        _text = text;
        _button = button;
        _normalColor = normal;
        _selectedColor = selected;
    }
}
