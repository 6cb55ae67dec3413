using Roadfire.Foundation;

namespace Roadfire.Gameplay;

/// <summary>The pool of shot warning markers.</summary>
public sealed class EnemyTargetFactory : Factory<EnemyTargetFactory, EnemyTarget>
{
}
