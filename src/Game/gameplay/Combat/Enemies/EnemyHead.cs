using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>On a dead gunman's head: a knock on the road leaves a blood cloud where it struck.</summary>
public class EnemyHead : Component, ICollisionHandler
{
    void ICollisionHandler.OnCollisionEnter(Collision collision)
    {
        if (collision.contactCount < 1 || !GameSettings.DebugBlood) return;
        var contact = collision.GetContact(0);
        if (contact.otherCollider.gameObject.layer != ObjectLayer.Platform) return;
        Vfx.CreateBloodCloud(contact.point);
    }
}
