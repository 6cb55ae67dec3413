/*
 * Wraps a SplitterView as a console widget: the constructor creates the view from its resource and
 * orients it, and RectTransform and Visible pass straight through to that view.
 */
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>A separating line between widgets, flat or upright.</summary>
public class Splitter : IConsoleWidget
{
    private readonly SplitterView _view;

    public Splitter(LayoutOrientation orientation)
    {
        _view = SplitterView.Create();
        _view.SetOrientation(orientation);
    }

    public SplitterView View => _view;

    public virtual RectTransform RectTransform => _view.RectTransform;

    public virtual bool Visible
    {
        get => _view.Visible;
        set => _view.Visible = value;
    }
}
