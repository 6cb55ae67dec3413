/*
 * Hands out ragdolls from two pools, one for gunmen by template index and one for the kamikaze
 * rider, and leaves posing to its RagdollController. Neither Create poses the ragdoll or schedules
 * its return: the caller follows with Syncronize and ends its life.
 */
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>A dead gunman's ragdoll; it rides on with his car or wreck and returns with it.</summary>
public class EnemyRagdoll : TypedFactoryProduct
{
    [Serialized] internal RagdollController _ragdollController = new();

    public RagdollController Controller { get => _ragdollController; set => _ragdollController = value ?? new(); }

    public int HelmetIndex => _ragdollController.HelmetIndex;

    public static EnemyRagdoll? Create(int index) => EnemyRagdollFactory.Instance?.Create(index);

    public static EnemyRagdoll? CreateKamikaze() => EnemyKamikazeRagdollFactory.Instance?.Create(0);

    public void Syncronize(Transform[]? hierarhy, Rigidbody? carRigidbody, int helmetIndex)
        => _ragdollController.Syncronize(hierarhy, carRigidbody, helmetIndex);
}
