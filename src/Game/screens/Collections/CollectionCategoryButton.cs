using System.Globalization;
using System.Numerics;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Screens;

/// <summary>A tab of the garage: its background and icon show whether it is chosen, its badge counts the tab's new items.</summary>
public class CollectionCategoryButton : Component
{
    [Serialized] internal AnimatedButton? _btn;
    [Serialized] internal Image? _back;
    [Serialized] internal Sprite? _backSprite;
    [Serialized] internal Sprite? _backSpriteSelected;
    [Serialized] internal GameObject? _badge;
    [Serialized] internal Text? _badgeText;
    [Serialized] internal Image? _icon;
    [Serialized] internal bool _useSelectedScale;
    [Serialized] internal float _scaleUnselected = 1f;
    [Serialized] internal float _scaleSelected = 1f;
    [Serialized] internal bool _useSelectedColor;
    [Serialized] internal Color _colorUnselected = new(0.37f, 0.73f, 0.92f, 1f);
    [Serialized] internal Color _colorSelected = new(1f, 1f, 1f, 1f);

    private int _badgeCounter = -1;

    public AnimatedButton? Button => _btn;

    public GameObject? Badge => _badge;

    public Text? BadgeText => _badgeText;

    public Image? Icon => _icon;

    public bool IsSelected { get; private set; }

    public int BadgeCounter
    {
        get => _badgeCounter;
        set
        {
            if (_badgeCounter == value) return;
            _badgeCounter = value;
            if (value == 0)
            {
                _badge?.SetActive(false);
                return;
            }
            _badge?.SetActive(true);
            if (_badgeText is not null) _badgeText.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake()
    {
        BadgeCounter = 0;
        Unselect();
    }

    public void Select()
    {
        IsSelected = true;
        if (_back is not null) _back.sprite = _backSpriteSelected;
        if (_icon is null) return;
        if (_useSelectedColor) _icon.color = _colorSelected;
        if (_useSelectedScale) _icon.transform.localScale = new Vector3(_scaleSelected);
    }

    public void Unselect()
    {
        IsSelected = false;
        if (_back is not null) _back.sprite = _backSprite;
        if (_icon is null) return;
        if (_useSelectedColor) _icon.color = _colorUnselected;
        if (_useSelectedScale) _icon.transform.localScale = new Vector3(_scaleUnselected);
    }
}
