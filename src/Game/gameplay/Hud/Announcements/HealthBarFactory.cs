using Roadfire.Foundation;

namespace Roadfire.Gameplay;

/// <summary>The pool of enemy health bars, by bar kind.</summary>
public sealed class HealthBarFactory : TypedFactory<HealthBarFactory, HealthBar>
{
}
