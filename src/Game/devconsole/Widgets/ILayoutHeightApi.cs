namespace Corvel.DevConsole.UI;

/// <summary>Height hints inside the parent layout; a negative value means unset.</summary>
public interface ILayoutHeightApi
{
    float MinHeight { get; set; }

    float PreferredHeight { get; set; }

    float FlexibleHeight { get; set; }
}
