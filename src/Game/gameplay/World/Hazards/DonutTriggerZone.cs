/*
 * Holds the donut kinematic at its recorded pose until the base class reports the first hit since
 * enabling, then frees and pushes it. Each enable puts it back, using the pose that Awake
 * recorded.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>A giant donut sign that rolls onto the road when shot.</summary>
public class DonutTriggerZone : TriggerZone
{
    [Serialized] internal Rigidbody? _donut;

    private InitialRigidbodyParameters? _initialDonutParameters;

    public Rigidbody? Donut { get => _donut; set => _donut = value; }

    protected override void Awake()
    {
        base.Awake();
        if (_donut is null) return;
        _initialDonutParameters = InitialRigidbodyParameters.Of(_donut);
        _donut.isKinematic = true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _initialDonutParameters?.Restore();
    }

    protected override void OnDamaged()
    {
        if (_donut is null) return;
        // Must come before the push, because forces do not move a kinematic body.
        _donut.isKinematic = false;
        Push(_donut);
    }
}
