using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>A value made of several fields in one container (a row or a titled property row), presented as one field.</summary>
public abstract class MultipleValuesInputField<TSelf, TValue> : InputFieldBase<TSelf, TValue>, IConsoleInteractableWidget, ILayoutWidthApi,
    ILayoutHeightApi
    where TSelf : MultipleValuesInputField<TSelf, TValue>
{
    private readonly IConsoleContainerWidget _layout;

    protected MultipleValuesInputField(IConsoleContainerWidget layout) => _layout = layout;

    public IConsoleContainerWidget Layout => _layout;

    public virtual RectTransform RectTransform => _layout.RectTransform;

    public virtual bool Visible
    {
        get => _layout.Visible;
        set => _layout.Visible = value;
    }

    /// <summary>The container's canvas group: the component fields stop taking input, their own flags stay.</summary>
    public virtual bool Interactable
    {
        get => _layout.Interactable;
        set => _layout.Interactable = value;
    }

    // Neither a row nor a property row has size hints of its own, so the hints go to a layout element on its object.
    private LayoutElement Hints => _layout.RectTransform.gameObject.GetOrAddComponent<LayoutElement>();

    public virtual float MinWidth { get => Hints.minWidth; set => Hints.minWidth = value; }
    public virtual float PreferredWidth { get => Hints.preferredWidth; set => Hints.preferredWidth = value; }
    public virtual float FlexibleWidth { get => Hints.flexibleWidth; set => Hints.flexibleWidth = value; }
    public virtual float MinHeight { get => Hints.minHeight; set => Hints.minHeight = value; }
    public virtual float PreferredHeight { get => Hints.preferredHeight; set => Hints.preferredHeight = value; }
    public virtual float FlexibleHeight { get => Hints.flexibleHeight; set => Hints.flexibleHeight = value; }
}
