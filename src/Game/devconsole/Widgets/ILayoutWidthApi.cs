namespace Corvel.DevConsole.UI;

/// <summary>Width hints inside the parent layout; a negative value means unset.</summary>
public interface ILayoutWidthApi
{
    float MinWidth { get; set; }

    float PreferredWidth { get; set; }

    float FlexibleWidth { get; set; }
}
