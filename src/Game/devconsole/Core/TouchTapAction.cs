/*
 * Narrows a touchscreen's Tapped event to one touch index and raises Performed for it, once Enable
 * has subscribed.
 */
namespace Corvel.DevConsole;

/// <summary>A button-type action bound to the tap of one touch of a touchscreen ("&lt;Touchscreen&gt;/touch{n}/tap").</summary>
public sealed class TouchTapAction
{
    private readonly ITouchscreen _touchscreen;
    private readonly int _touchIndex;
    private bool _enabled;

    public TouchTapAction(string name, ITouchscreen touchscreen, int touchIndex)
    {
        Name = name;
        _touchscreen = touchscreen;
        _touchIndex = touchIndex;
        // Descriptive text only; matching is done by index in OnTapped.
        Binding = $"<Touchscreen>/touch{touchIndex}/tap";
    }

    public string Name { get; }

    public string Binding { get; }

    public bool Enabled => _enabled;

    public event Action? Performed;

    public void Enable()
    {
        // A second subscription would raise Performed twice for each tap.
        if (_enabled) return;
        _enabled = true;
        _touchscreen.Tapped += OnTapped;
    }

    private void OnTapped(int touchIndex)
    {
        if (touchIndex == _touchIndex) Performed?.Invoke();
    }
}
