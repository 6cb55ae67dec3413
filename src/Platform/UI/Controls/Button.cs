/*
 * Pointer clicks and submit events both end in Press, which checks the active and interactable
 * state before invoking onClick.
 */
namespace Roadfire.Platform.UI;

/// <summary>A selectable that raises <see cref="onClick"/> when clicked with the left button while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public sealed class ButtonClickedEvent : UIEvent { }

    private ButtonClickedEvent _onClick = new();

    public ButtonClickedEvent onClick
    {
        get => _onClick;
        // Null installs an empty event, so Press can invoke without a null check; listeners on the
        // replaced event are not carried over.
        set => _onClick = value ?? new ButtonClickedEvent();
    }

    private void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        _onClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        Press();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Press();
}
