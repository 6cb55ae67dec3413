/*
 * Puts a TextAreaView behind the console widget interfaces. Text, alignment and interactability
 * are read from and written to the view's input field, so a user's edits show up in Text at once.
 * Root and SizeHints hand the view and its layout element to the base class.
 */
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>A block of text in a text box; it keeps no copy of its own and raises nothing.</summary>
public class TextArea : ConsoleWidgetBase, IConsoleInteractableWidget, ILayoutWidthApi, ILayoutHeightApi
{
    private readonly TextAreaView _view;

    public TextArea() => _view = TextAreaView.Create();

    public TextAreaView View => _view;

    protected override IConsoleWidget Root => _view;

    protected override LayoutElement SizeHints => _view.LayoutElement;

    public string Text
    {
        get => _view.Text;
        set => _view.Text = value;
    }

    public TextAnchor TextAlignment
    {
        get => _view.TextAlignment;
        set => _view.TextAlignment = value;
    }

    public TextArea SetText(string text)
    {
        Text = text;
        return this;
    }

    public TextArea SetTextAlignment(TextAnchor alignment)
    {
        TextAlignment = alignment;
        return this;
    }

    /// <summary>
    /// Switches the input field alone, not the whole widget.
    /// </summary>
    public virtual bool Interactable
    {
        get => _view.InputField.interactable;
        set => _view.InputField.interactable = value;
    }

}
