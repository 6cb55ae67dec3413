using Roadfire.Platform.Core;

namespace TolvexTools.UserInput;

/// <summary>Touches on and off through the enabled flag of the UI event system component.</summary>
public sealed class EventSystemTouchesController : ITouchesController
{
    private readonly Component _eventSystem;

    public EventSystemTouchesController(Component eventSystem)
        => _eventSystem = eventSystem ?? throw new ArgumentNullException(nameof(eventSystem));

    public bool IsEnabled
    {
        get => EngineObject.Alive(_eventSystem) && _eventSystem.enabled;
        set
        {
            if (EngineObject.Alive(_eventSystem)) _eventSystem.enabled = value;
        }
    }
}
