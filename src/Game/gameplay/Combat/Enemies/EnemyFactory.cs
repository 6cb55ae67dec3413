using Roadfire.Foundation;

namespace Roadfire.Gameplay;

/// <summary>The pool of enemy gunmen, one template per gunman look.</summary>
public sealed class EnemyFactory : TypedFactory<EnemyFactory, Enemy>
{
}
