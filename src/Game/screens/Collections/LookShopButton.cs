using System.Globalization;
using Roadfire.Data.Settings;
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Screens;

/// <summary>A tab of the looks screen: chosen or not, with a badge counting the tab's new items.</summary>
public class LookShopButton : Component
{
    public static readonly Color colorUnselected = new(0.37f, 0.73f, 0.92f, 1f);
    public static readonly Color colorSelected = new(1f, 1f, 1f, 1f);

    [Serialized] internal AnimatedButton? _btn;
    [Serialized] internal LookType _type;
    [Serialized] internal Image? _back;
    [Serialized] internal Sprite? _backSprite;
    [Serialized] internal Sprite? _backSpriteSelected;
    [Serialized] internal GameObject? _badge;
    [Serialized] internal Text? _badgeText;
    [Serialized] internal Image? _icon;

    private int _badgeCounter = -1;

    public AnimatedButton? Button => _btn;

    public LookType Type => _type;

    public GameObject? Badge => _badge;

    public Text? BadgeText => _badgeText;

    public bool IsSelected { get; private set; }

    public int BadgeCounter
    {
        get => _badgeCounter;
        set
        {
            if (_badgeCounter == value) return;
            _badgeCounter = value;
            _badge?.SetActive(value != 0);
            if (value != 0 && _badgeText is not null) _badgeText.text = value.ToString(CultureInfo.InvariantCulture);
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
        if (_icon is not null) _icon.color = colorSelected;
    }

    public void Unselect()
    {
        IsSelected = false;
        if (_back is not null) _back.sprite = _backSprite;
        if (_icon is not null) _icon.color = colorUnselected;
    }
}
