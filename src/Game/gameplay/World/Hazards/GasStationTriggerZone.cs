/*
 * On the first hit after each enable, throws nearby enemy cars and the station's own parked cars,
 * then plays the effect. Push sends them along the zone's direction, not outwards from the
 * explosion point, which only centres the search. Awake records the parked cars' poses and
 * OnEnable restores them, which also makes them kinematic again.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Gameplay;

/// <summary>A gas station that explodes: enemy cars within 40 units are thrown, and its parked cars fly.</summary>
public class GasStationTriggerZone : TriggerZone
{
    public const float ExplosionRadius = 40f;

    [Serialized] internal Vfx? _vfx;
    [Serialized] internal Transform? _explosionPoint;
    [Serialized] internal Rigidbody[] _cars = Array.Empty<Rigidbody>();

    private readonly List<InitialRigidbodyParameters> _initialCarsParameters = new();
    private readonly List<Collider> _overlaps = new();
    private readonly HashSet<Rigidbody> _pushed = new();

    public Vfx? Vfx { get => _vfx; set => _vfx = value; }
    public Transform? ExplosionPoint { get => _explosionPoint; set => _explosionPoint = value; }
    /// <summary>
    /// Assign before Awake: a car set later would be pushed without having a pose to return to.
    /// </summary>
    public Rigidbody[] Cars { get => _cars; set => _cars = value ?? Array.Empty<Rigidbody>(); }

    protected override void Awake()
    {
        base.Awake();
        _initialCarsParameters.Clear();
        for (int i = 0; i < _cars.Length; i++) _initialCarsParameters.Add(InitialRigidbodyParameters.Of(_cars[i]));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        for (int i = 0; i < _initialCarsParameters.Count; i++) _initialCarsParameters[i].Restore();
    }

    protected override void OnDamaged()
    {
        var at = (_explosionPoint ?? transform).position;
        _overlaps.Clear();
        _pushed.Clear();
        Physics.OverlapSphere(at, ExplosionRadius, _overlaps, ObjectLayerMask.CarEnemy);
        for (int i = 0; i < _overlaps.Count; i++)
        {
            var body = _overlaps[i].attachedRigidbody;
            // One body can own several overlapping colliders; Add returns false on its second, so
            // each car is pushed once.
            if (body is null || body.isKinematic || !_pushed.Add(body)) continue;
            Push(body);
        }
        _pushed.Clear();
        for (int i = 0; i < _cars.Length; i++)
        {
            _cars[i].isKinematic = false;
            Push(_cars[i]);
        }
        _vfx?.Play();
    }
}
