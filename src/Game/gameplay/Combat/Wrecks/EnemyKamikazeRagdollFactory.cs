using Roadfire.Foundation;

namespace Roadfire.Gameplay;

/// <summary>The pool of the kamikaze rider's ragdoll (template 0).</summary>
public sealed class EnemyKamikazeRagdollFactory : TypedFactory<EnemyKamikazeRagdollFactory, EnemyRagdoll>
{
}
