using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Screens;

/// <summary>A tab of a collection screen: its background shows whether it is chosen, and its badge counts the tab's new items.</summary>
public abstract class CollectionTabButton : BadgeButton
{
    [Serialized] internal AnimatedButton? _btn;
    [Serialized] internal Image? _back;
    [Serialized] internal Sprite? _backSprite;
    [Serialized] internal Sprite? _backSpriteSelected;
    [Serialized] internal Image? _icon;

    public AnimatedButton? Button => _btn;

    public bool IsSelected { get; private set; }

    protected override void Awake()
    {
        BadgeCounter = 0;
        Unselect();
    }

    public void Select() => Show(true);

    public void Unselect() => Show(false);

    /// <summary>The tab's icon as chosen or not.</summary>
    protected abstract void ShowIcon(Image icon, bool selected);

    private void Show(bool selected)
    {
        IsSelected = selected;
        if (_back is not null) _back.sprite = selected ? _backSpriteSelected : _backSprite;
        if (_icon is not null) ShowIcon(_icon, selected);
    }
}
