using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Screens;

/// <summary>A stat bar of three segments: the first <see cref="IndicatorValue"/> filled, the rest empty.</summary>
public class GunsShopIndicator : Component
{
    public const int Segments = 3;

    [Serialized] internal Image?[] _images = new Image?[Segments];

    /// <summary>One sprite per filled segment (1 to 3), then the empty segment.</summary>
    [Serialized] internal Sprite?[] _sprites = new Sprite?[Segments + 1];

    [Serialized] internal int _indicatorValue;

    public IReadOnlyList<Image?> Images => _images;

    public IReadOnlyList<Sprite?> Sprites => _sprites;

    public int IndicatorValue
    {
        get => _indicatorValue;
        set
        {
            if (_indicatorValue == value) return;
            _indicatorValue = value;
            UpdateValue();
        }
    }

    protected override void Awake() => UpdateValue();

    public void UpdateValue()
    {
        for (int i = 0; i < _images.Length && i < Segments; i++)
        {
            var image = _images[i];
            if (image is null) continue;
            image.sprite = i < _indicatorValue ? Sprite(i) : Sprite(Segments);
        }
    }

    private Sprite? Sprite(int i) => i < _sprites.Length ? _sprites[i] : null;
}
