using Roadfire.Data.Settings;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Screens;

/// <summary>A tab of the looks screen: chosen or not, with a badge counting the tab's new items.</summary>
public class LookShopButton : CollectionTabButton
{
    public static readonly Color colorUnselected = new(0.37f, 0.73f, 0.92f, 1f);
    public static readonly Color colorSelected = new(1f, 1f, 1f, 1f);

    [Serialized] internal LookType _type;

    public LookType Type => _type;

    protected override void ShowIcon(Image icon, bool selected) => icon.color = selected ? colorSelected : colorUnselected;
}
