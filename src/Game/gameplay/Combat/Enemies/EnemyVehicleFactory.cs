using Roadfire.Foundation;

namespace Roadfire.Gameplay;

/// <summary>The pool of enemy vehicles, one template per EnemyCarType.</summary>
public sealed class EnemyVehicleFactory : TypedFactory<EnemyVehicleFactory, EnemyVehicle>
{
}
