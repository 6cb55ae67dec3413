using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>A thrown part of a hazard: an enemy car it strikes dies as by enemy damage.</summary>
public class TriggerZoneElement : Component, ICollisionHandler
{
    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        var other = collision.collider;
        if (other.gameObject.layer != ObjectLayer.CarEnemy) return;
        var body = other.attachedRigidbody;
        var car = body is not null ? body.GetComponent<EnemyCar>() : other.GetComponentInParent<EnemyCar>();
        car?.KillWithEnemyDamage();
    }
}
