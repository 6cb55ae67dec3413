using Roadfire.Platform.UI;

namespace Corvel.DevConsole;

/// <summary>Reports every change of its rectangle's dimensions.</summary>
public class DimensionsChangeHandler : UIBehaviour
{
    public event Action? Changed;

    protected override void OnRectTransformDimensionsChange() => Changed?.Invoke();
}
