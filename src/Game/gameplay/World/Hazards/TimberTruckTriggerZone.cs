/*
 * Keeps the logs kinematic on the truck until the base class reports the first hit since enabling,
 * then frees and pushes them all and plays the effect. OnEnable puts them back from the poses that
 * Awake recorded, so Awake has to run first.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>A timber truck that drops its logs onto the road when shot.</summary>
public class TimberTruckTriggerZone : TriggerZone
{
    [Serialized] internal Rigidbody[] _timbers = Array.Empty<Rigidbody>();
    [Serialized] internal Vfx? _vfx;

    private readonly List<InitialRigidbodyParameters> _initialTimberParameters = new();

    /// <summary>
    /// Entries must not be null, as Awake and OnDamaged use them unchecked.
    /// </summary>
    public Rigidbody[] Timbers { get => _timbers; set => _timbers = value ?? Array.Empty<Rigidbody>(); }
    public Vfx? Vfx { get => _vfx; set => _vfx = value; }

    protected override void Awake()
    {
        base.Awake();
        _initialTimberParameters.Clear();
        for (int i = 0; i < _timbers.Length; i++)
        {
            _initialTimberParameters.Add(InitialRigidbodyParameters.Of(_timbers[i]));
            _timbers[i].isKinematic = true;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        for (int i = 0; i < _initialTimberParameters.Count; i++) _initialTimberParameters[i].Restore();
    }

    protected override void OnDamaged()
    {
        for (int i = 0; i < _timbers.Length; i++)
        {
            _timbers[i].isKinematic = false;
            // Push multiplies by mass, so heavy and light logs gain the same acceleration.
            Push(_timbers[i]);
        }
        _vfx?.Play();
    }
}
