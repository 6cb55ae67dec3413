using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>A block of text in a text box; it keeps no copy of its own and raises nothing.</summary>
public class TextArea : IConsoleInteractableWidget, ILayoutWidthApi, ILayoutHeightApi
{
    private readonly TextAreaView _view;

    public TextArea() => _view = TextAreaView.Create();

    public TextAreaView View => _view;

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

    public virtual bool Interactable
    {
        get => _view.InputField.interactable;
        set => _view.InputField.interactable = value;
    }

    public virtual RectTransform RectTransform => _view.RectTransform;

    public virtual bool Visible
    {
        get => _view.Visible;
        set => _view.Visible = value;
    }

    public virtual float MinWidth { get => _view.LayoutElement.minWidth; set => _view.LayoutElement.minWidth = value; }
    public virtual float PreferredWidth { get => _view.LayoutElement.preferredWidth; set => _view.LayoutElement.preferredWidth = value; }
    public virtual float FlexibleWidth { get => _view.LayoutElement.flexibleWidth; set => _view.LayoutElement.flexibleWidth = value; }
    public virtual float MinHeight { get => _view.LayoutElement.minHeight; set => _view.LayoutElement.minHeight = value; }
    public virtual float PreferredHeight { get => _view.LayoutElement.preferredHeight; set => _view.LayoutElement.preferredHeight = value; }
    public virtual float FlexibleHeight { get => _view.LayoutElement.flexibleHeight; set => _view.LayoutElement.flexibleHeight = value; }
}
