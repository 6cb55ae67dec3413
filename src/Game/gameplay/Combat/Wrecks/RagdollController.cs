using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>The bones and bodies of a ragdoll; its bones follow the gunman's bones in the same order.</summary>
[Serializable]
public class RagdollController
{
    [Serialized] internal Transform[] _hierarhy = Array.Empty<Transform>();
    [Serialized] internal Rigidbody[] _rigidbodies = Array.Empty<Rigidbody>();
    [Serialized] internal EnemyHelmetController _enemyHelmetController = new();

    public Transform[] Hierarhy { get => _hierarhy; set => _hierarhy = value ?? Array.Empty<Transform>(); }

    public Rigidbody[] Rigidbodies { get => _rigidbodies; set => _rigidbodies = value ?? Array.Empty<Rigidbody>(); }

    public EnemyHelmetController HelmetController { get => _enemyHelmetController; set => _enemyHelmetController = value ?? new(); }

    public int HelmetIndex => _enemyHelmetController.HelmetIndex;

    /// <summary>
    /// Bones take the source bones' world poses (when a source is given), bodies the car's velocity, and the helmet
    /// shows model <paramref name="helmetIndex"/> (-1: none).
    /// </summary>
    public void Syncronize(Transform[]? hierarhy, Rigidbody? carRigidbody, int helmetIndex)
    {
        if (hierarhy is not null)
        {
            int n = Math.Min(hierarhy.Length, _hierarhy.Length);
            for (int i = 0; i < n; i++)
            {
                if (hierarhy[i] is null || _hierarhy[i] is null) continue;
                _hierarhy[i].SetPositionAndRotation(hierarhy[i].position, hierarhy[i].rotation);
            }
        }
        var velocity = carRigidbody is not null && EngineObject.Alive(carRigidbody) ? carRigidbody.velocity : System.Numerics.Vector3.Zero;
        for (int i = 0; i < _rigidbodies.Length; i++)
        {
            var body = _rigidbodies[i];
            if (body is null || body.isKinematic) continue;
            body.velocity = velocity;
        }
        _enemyHelmetController.HelmetIndex = helmetIndex;
    }
}
