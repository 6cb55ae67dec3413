using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>Marks the scene object that holds the zone's scenery; it has no behaviour of its own.</summary>
public sealed class EnvironmentManager : Component
{
}
