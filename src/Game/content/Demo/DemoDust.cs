/*
 * Keeps a fixed pool of puffs in parallel arrays, of which the first _count entries are alive.
 * Each LateUpdate ages and moves them, emits new ones from the emitter points in turn, then
 * refills the billboard renderer from scratch.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Content.Demo;

/// <summary>Puffs of dust behind the rear wheels that drift back with the road and fade, drawn as billboards.</summary>
[ExecutionOrder(100)]
public sealed class DemoDust : Component
{
    private const int Capacity = 48;

    public float roadSpeed = 18f;
    public float interval = 0.05f;
    public float lifetime = 0.9f;
    public Vector3[] emitters = Array.Empty<Vector3>();
    public Color color = new(0.82f, 0.76f, 0.64f, 0.55f);

    private readonly Vector3[] _positions = new Vector3[Capacity];
    private readonly float[] _ages = new float[Capacity];
    private int _count;
    private float _timer;
    private int _next;
    private BillboardRenderer? _renderer;

    protected override void Awake() => _renderer = GetComponent<BillboardRenderer>();

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        // Runs backwards because a dead puff is overwritten by the last live one, which this pass
        // has already aged and moved.
        for (int i = _count - 1; i >= 0; i--)
        {
            _ages[i] += dt;
            if (_ages[i] >= lifetime)
            {
                _count--;
                _positions[i] = _positions[_count];
                _ages[i] = _ages[_count];
                continue;
            }
            _positions[i] += new Vector3(0, 0.6f * dt, -roadSpeed * 0.55f * dt);
        }
        _timer += dt;
        // Emits one puff per whole interval passed and carries the rest over. At the defaults
        // about 0.9 / 0.05 = 18 are alive, well below the capacity of 48; a full pool stops
        // emission for the frame.
        while (_timer >= interval && emitters.Length > 0)
        {
            _timer -= interval;
            if (_count == Capacity) break;
            var origin = transform.TransformPoint(emitters[_next++ % emitters.Length]);
            _positions[_count] = origin;
            _ages[_count] = 0f;
            _count++;
        }
        if (_renderer is null) return;
        _renderer.Clear();
        for (int i = 0; i < _count; i++)
        {
            float t = _ages[i] / lifetime;
            float size = 0.35f + t * 1.3f;
            _renderer.Add(new Billboard(_positions[i], new Vector2(size, size), color.WithAlpha(color.a * (1f - t)), t * 90f));
        }
    }
}
