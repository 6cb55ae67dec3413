using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>A sized widget view that shows one line of text (a caption or a label); without its text it shows nothing.</summary>
public abstract class LabelledWidgetView : LayoutWidgetView
{
    /// <summary>The text graphic set in the template.</summary>
    protected abstract Text? Label { get; }

    public string Text
    {
        get => Label?.text ?? "";
        set
        {
            if (Label is { } label) label.text = value ?? "";
        }
    }
}
