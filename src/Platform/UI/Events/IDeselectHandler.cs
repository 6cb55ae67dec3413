/*
 * Called on the old selection before the new object is selected.
 */
namespace Roadfire.Platform.UI;

public interface IDeselectHandler : IEventSystemHandler { void OnDeselect(BaseEventData eventData); }
