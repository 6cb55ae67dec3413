/*
 * Called each frame on the selected object, before pointer events.
 */
namespace Roadfire.Platform.UI;

public interface IUpdateSelectedHandler : IEventSystemHandler { void OnUpdateSelected(BaseEventData eventData); }
