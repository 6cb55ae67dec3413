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

    protected override IConsoleWidget Root => _layout;

    /// <summary>The container's canvas group: the component fields stop taking input, their own flags stay.</summary>
    public virtual bool Interactable
    {
        get => _layout.Interactable;
        set => _layout.Interactable = value;
    }

    // Neither a row nor a property row has size hints of its own, so the hints go to a layout element on its object.
    protected override LayoutElement SizeHints => _layout.RectTransform.gameObject.GetOrAddComponent<LayoutElement>();
}
