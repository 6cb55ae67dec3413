namespace Roadfire.Platform.UI;

/// <summary>Implemented by components that want to hear when the size of their object's rect changes.</summary>
public interface IRectTransformDimensionsChange
{
    void OnRectTransformDimensionsChange();
}
