/*
 * Called once the selection has changed, after OnDeselect on the old object.
 */
namespace Roadfire.Platform.UI;

public interface ISelectHandler : IEventSystemHandler { void OnSelect(BaseEventData eventData); }
