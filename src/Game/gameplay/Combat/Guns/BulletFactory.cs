using Roadfire.Foundation;

namespace Roadfire.Gameplay;

/// <summary>The pool of projectiles: 0 player bullet, 1 enemy bullet, 2 enemy rocket.</summary>
public sealed class BulletFactory : TypedFactory<BulletFactory, Bullet>
{
}
