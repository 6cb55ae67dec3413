namespace Kessa;

/// <summary>The base of event types raised on <see cref="GlobalEventManager"/>.</summary>
public abstract class BaseEvent
{
}
