using Roadfire.Foundation;

namespace Roadfire.Gameplay;

/// <summary>The pool of knocked-off helmets.</summary>
public sealed class DeadEnemyHelmetFactory : Factory<DeadEnemyHelmetFactory, DeadEnemyHelmet>
{
}
