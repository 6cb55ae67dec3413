/*
 * Receives cancel events sent through ExecuteEvents.cancelHandler.
 */
namespace Roadfire.Platform.UI;

public interface ICancelHandler : IEventSystemHandler { void OnCancel(BaseEventData eventData); }
