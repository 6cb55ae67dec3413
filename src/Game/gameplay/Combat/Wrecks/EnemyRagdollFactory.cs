using Roadfire.Foundation;

namespace Roadfire.Gameplay;

/// <summary>The pool of gunman ragdolls, one template per gunman template, bones in the same order.</summary>
public sealed class EnemyRagdollFactory : TypedFactory<EnemyRagdollFactory, EnemyRagdoll>
{
}
