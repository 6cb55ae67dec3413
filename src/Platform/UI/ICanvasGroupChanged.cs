namespace Roadfire.Platform.UI;

/// <summary>Implemented by components that recompute their state when a canvas group above them changes.</summary>
public interface ICanvasGroupChanged
{
    void OnCanvasGroupChanged();
}
