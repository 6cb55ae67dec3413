using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Screens;

/// <summary>A tab of the garage: its background and icon show whether it is chosen, its badge counts the tab's new items.</summary>
public class CollectionCategoryButton : CollectionTabButton
{
    [Serialized] internal bool _useSelectedScale;
    [Serialized] internal float _scaleUnselected = 1f;
    [Serialized] internal float _scaleSelected = 1f;
    [Serialized] internal bool _useSelectedColor;
    [Serialized] internal Color _colorUnselected = new(0.37f, 0.73f, 0.92f, 1f);
    [Serialized] internal Color _colorSelected = new(1f, 1f, 1f, 1f);

    public Image? Icon => _icon;

    protected override void ShowIcon(Image icon, bool selected)
    {
        if (_useSelectedColor) icon.color = selected ? _colorSelected : _colorUnselected;
        if (_useSelectedScale) icon.transform.localScale = new Vector3(selected ? _scaleSelected : _scaleUnselected);
    }
}
