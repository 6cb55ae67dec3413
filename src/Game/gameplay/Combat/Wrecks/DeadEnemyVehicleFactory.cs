using Roadfire.Foundation;

namespace Roadfire.Gameplay;

/// <summary>The pool of wrecks, one template per EnemyCarType that leaves one.</summary>
public sealed class DeadEnemyVehicleFactory : TypedFactory<DeadEnemyVehicleFactory, DeadEnemyVehicle>
{
}
