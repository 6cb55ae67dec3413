using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>A helmet shot off a gunman: it flies up and returns to its pool after its lifetime.</summary>
public class DeadEnemyHelmet : FactoryProduct
{
    [Serialized] internal Rigidbody? _rigidbody;
    [Serialized] internal float _lifeTime = 10f;
    [Serialized] internal EnemyHelmetController _enemyHelmetController = new();

    public Rigidbody? Rigidbody { get => _rigidbody; set => _rigidbody = value; }

    public EnemyHelmetController HelmetController { get => _enemyHelmetController; set => _enemyHelmetController = value ?? new(); }

    public int HelmetIndex
    {
        get => _enemyHelmetController.HelmetIndex;
        set => _enemyHelmetController.HelmetIndex = value;
    }

    public static DeadEnemyHelmet? Create(Transform pose, int index)
    {
        var helmet = DeadEnemyHelmetFactory.Instance?.Create();
        if (helmet is null) return null;
        helmet.transform.SetPositionAndRotation(pose.position, pose.rotation);
        if (helmet._rigidbody is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            body.AddForce(Vector3.UnitY * body.mass * 100f, ForceMode.Force);
        }
        helmet.HelmetIndex = index;
        helmet.DestroyWithDelay(helmet._lifeTime);
        return helmet;
    }

    /// <summary>
    /// The knock-off of a gunman's helmet: one flying helmet per helmet that shows, and its hitbox goes quiet until a
    /// helmet is put on again.
    /// </summary>
    public static void OnHelmetKnockedOff(Transform pose, int index)
    {
        var helmet = pose.GetComponent<EnemyHelmet>();
        if (helmet?.Hitbox is { } box) box.gameObject.SetActive(false);
        if (index < 0) return;
        Create(pose, index);
    }
}
