/*
 * Wraps a text view as the title of a property row. The constructor sets its text, width hints and
 * upper-left alignment once, and the remaining members forward to that view. A null title becomes
 * empty text.
 */
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>The title of a property row: a text at least 200 wide that prefers 420.</summary>
public class ConsolePropertyTitle : IConsoleWidget
{
    public const float DefaultWidth = 420f;

    private readonly ConsoleText _view;

    public ConsolePropertyTitle(string? title)
    {
        _view = ConsoleText.Create();
        _view.Text = title ?? "";
        _view.MinWidth = 200f;
        _view.PreferredWidth = DefaultWidth;
        _view.FlexibleWidth = -1f;
        _view.TextAlignment = TextAnchor.UpperLeft;
    }

    public ConsoleText View => _view;

    public virtual RectTransform RectTransform => _view.RectTransform;

    public virtual bool Visible
    {
        get => _view.Visible;
        set => _view.Visible = value;
    }

    /// <summary>
    /// Turning this off fades the text; the view stays visible and keeps its place in the row.
    /// </summary>
    public bool Enabled
    {
        get => _view.Enabled;
        set => _view.Enabled = value;
    }
}
