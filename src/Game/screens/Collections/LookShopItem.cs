/*
 * Shows an icon on one of two backgrounds and reports a click together with the id last given to
 * UpdateButton. A click does not change IsSelected, so the owner has to set it.
 */
using Roadfire.Foundation.Widgets;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Screens;

/// <summary>A plain clickable look cell for hand-made layouts: an icon, an id and a chosen background.</summary>
public class LookShopItem : Component
{
    [Serialized] internal AnimatedButton? _btn;
    [Serialized] internal Image? _icon;
    [Serialized] internal Image? _back;
    [Serialized] internal Sprite? _backSprite;
    [Serialized] internal Sprite? _backSpriteSelected;
    [Serialized] internal Color _questionColor = new(1f, 1f, 1f, 1f);

    private bool _isSelected;

    public event Action<LookShopItem, string>? OnClick;

    public string Id { get; private set; } = string.Empty;

    public bool IsSelected
    {
        get => _isSelected;
        set
        {
            // Assigning false to a new cell changes nothing, so _back keeps the sprite it was laid
            // out with.
            if (_isSelected == value) return;
            _isSelected = value;
            if (_back is not null) _back.sprite = value ? _backSpriteSelected : _backSprite;
        }
    }

    /// <summary>
    /// Id is read at the moment of the click, so a later UpdateButton needs no new listener.
    /// </summary>
    protected override void Awake() => _btn?.onClick.AddListener(() => OnClick?.Invoke(this, Id));

    public void UpdateButton(Sprite? sprite, string id)
    {
        if (_icon is not null) _icon.sprite = sprite;
        Id = id;
    }
}
