using Roadfire.Foundation;

namespace Roadfire.Gameplay;

/// <summary>The pool of text popups.</summary>
public sealed class GameAnnouncerFactory : Factory<GameAnnouncerFactory, GameAnnouncer>
{
}
