using Roadfire.Platform.UI;

namespace Corvel.DevConsole;

/// <summary>A widget of the dashboard's toolbar.</summary>
public interface IConsoleDashboardWidget
{
    RectTransform RectTransform { get; }

    bool Visible { get; set; }
}
