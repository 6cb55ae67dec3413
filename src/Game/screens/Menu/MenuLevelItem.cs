/*
 * Keeps the look of one level step in line with its State, whose setter does the work. Each change
 * of state sets the image colour; active also plays the colour and scale tweens, while the other
 * two states first rewind them. Image and tween references may be null, and the part that needs
 * them is then skipped.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Screens;

/// <summary>One step of the level strip, tinted by its state; the active step pulses.</summary>
public sealed class MenuLevelItem : Component
{
    [Serialized] internal Color emptyColor = new(1f, 1f, 1f, 1f);
    [Serialized] internal Color activeColor = new(1f, 0.917f, 0f, 1f);
    [Serialized] internal Color fullColor = new(1f, 0.325f, 0.325f, 1f);
    [Serialized] internal Image? _image;
    [Serialized] internal Image? _imageBack;
    [Serialized] internal TweenAnimation? _color;
    [Serialized] internal TweenAnimation? _scale;

    private MenuLevelItemState _state = MenuLevelItemState.empty;

    public Image? Image => _image;

    public Image? ImageBack => _imageBack;

    public MenuLevelItemState State
    {
        get => _state;
        set
        {
            // Assigning the current state again returns here, so an active step's tweens are not
            // told to play twice.
            if (_state == value) return;
            _state = value;
            switch (value)
            {
                case MenuLevelItemState.empty:
                    Rewind();
                    // The tint follows the rewind so that the state colour is the last one
                    // written, whatever the rewind leaves on the image.
                    Tint(emptyColor);
                    break;
                case MenuLevelItemState.active:
                    Tint(activeColor);
                    _color?.Play();
                    _scale?.Play();
                    break;
                case MenuLevelItemState.full:
                    Rewind();
                    Tint(fullColor);
                    break;
            }
        }
    }

    private void Rewind()
    {
        _color?.Rewind();
        _scale?.Rewind();
    }

    private void Tint(Color color)
    {
        if (_image is not null) _image.color = color;
    }
}
