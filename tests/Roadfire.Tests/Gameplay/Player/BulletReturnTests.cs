/*
 * Flies a single bullet, built by hand without a factory, into a road collider and checks that its
 * return event fires once and that it then holds no reference to the collider.
 */
using System.Numerics;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;
using Roadfire.Tests.Startup;

namespace Roadfire.Tests.Gameplay.Player;

public sealed class BulletReturnTests : StartupFixture
{
    [Fact]
    public void A_bullet_that_struck_lets_go_of_what_it_struck_when_it_goes_back_to_its_pool()
    {
        var ground = new GameObject("Road piece") { layer = ObjectLayer.Platform };
        var collider = ground.AddComponent<BoxCollider>();
        var bullet = new GameObject("Bullet").AddComponent<Bullet>();
        int returned = 0;
        bullet.ReturnedToFactory += _ => returned++;

        // The hit is written by hand, so no ray or physics step is needed to obtain it.
        bullet.Initialize(new Vector3(0f, 1f, -5f), new RaycastHit { collider = collider, point = Vector3.Zero }, ObjectLayer.Platform, 100, 1, null);
        Assert.Same(collider, bullet.HitCollider);
        // The loop ends at the first return or after ten frames, so a bullet that never lands
        // fails the count below instead of hanging the test.
        for (int i = 0; i < 10 && returned == 0; i++) Host.Frame();

        Assert.Equal(1, returned);
        // A kept collider would keep the road piece's whole object alive after its zone's pool lets it go.
        Assert.Null(bullet.HitCollider);
    }
}
