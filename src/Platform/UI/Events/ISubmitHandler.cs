/*
 * Receives submit events sent through ExecuteEvents.submitHandler.
 */
namespace Roadfire.Platform.UI;

public interface ISubmitHandler : IEventSystemHandler { void OnSubmit(BaseEventData eventData); }
