using Roadfire.Platform.UI;

namespace Corvel.DevConsole;

/// <summary>A widget of the overlay layer, shown while the dashboard is closed too.</summary>
public interface IConsoleOverlayWidget
{
    RectTransform RectTransform { get; }

    bool Visible { get; set; }
}
