using Roadfire.Foundation;

namespace Roadfire.Gameplay;

/// <summary>The pool of the player's car (one template).</summary>
public sealed class CarFactory : Factory<CarFactory, Car>
{
}
