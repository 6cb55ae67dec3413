/*
 * Wraps a ragdoll controller in a pooled object, which Create takes from the factory and
 * Syncronize poses through the controller.
 */
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>The gunner's ragdoll; pooled like an enemy's (nothing creates one in play).</summary>
public class CharacterRagdoll : FactoryProduct
{
    [Serialized] internal RagdollController _ragdollController = new();

    /// <summary>
    /// Assigning null puts in a new controller, so Syncronize needs no null check.
    /// </summary>
    public RagdollController Controller { get => _ragdollController; set => _ragdollController = value ?? new(); }

    public static CharacterRagdoll? Create() => CharacterRagdollFactory.Instance?.Create();

    public void Syncronize(Transform[]? hierarhy, Rigidbody? carRigidbody, int helmetIndex)
        => _ragdollController.Syncronize(hierarhy, carRigidbody, helmetIndex);
}
