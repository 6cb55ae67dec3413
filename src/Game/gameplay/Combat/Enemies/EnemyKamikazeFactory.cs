using Roadfire.Foundation;

namespace Roadfire.Gameplay;

/// <summary>The pool of the kamikaze rider (template 0).</summary>
public sealed class EnemyKamikazeFactory : TypedFactory<EnemyKamikazeFactory, Enemy>
{
}
