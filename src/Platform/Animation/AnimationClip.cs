namespace Roadfire.Platform.Animation;

/// <summary>
/// Keyframed local poses of the parts under an animator (by path relative to it; "" is the animator's own
/// transform) and timed events. Clips are assets shared by every animator that plays them.
/// </summary>
public sealed class AnimationClip
{
    internal readonly struct Curve
    {
        public Curve(string path, AnimatedProperty property, AnimationCurve curve)
        {
            this.path = path;
            this.property = property;
            this.curve = curve;
        }

        public readonly string path;
        public readonly AnimatedProperty property;
        public readonly AnimationCurve curve;
    }

    private readonly List<Curve> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name = "")
    {
        this.name = name ?? "";
    }

    public string name { get; set; }

    /// <summary>Whether the clip wraps around (else it holds its last pose).</summary>
    public bool isLooping { get; set; }

    /// <summary>Seconds; unless set, the time of the last key or event.</summary>
    public float length
    {
        get
        {
            if (_length is { } l) return l;
            float max = 0f;
            foreach (var c in _curves)
                if (c.curve.length > 0) max = MathF.Max(max, c.curve[c.curve.length - 1].time);
            foreach (var e in _events) max = MathF.Max(max, e.time);
            return max;
        }
        set => _length = value >= 0f && !float.IsNaN(value) ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    /// <summary>Bumped when curves change, so animators rebind.</summary>
    internal int version { get; private set; }

    internal IReadOnlyList<Curve> curves => _curves;

    internal List<AnimationEvent> eventList => _events;

    /// <summary>Sets (or, with null, removes) the curve of one channel of the part at <paramref name="relativePath"/>.</summary>
    public void SetCurve(string relativePath, AnimatedProperty property, AnimationCurve? curve)
    {
        relativePath ??= "";
        for (int i = 0; i < _curves.Count; i++)
        {
            if (_curves[i].path == relativePath && _curves[i].property == property)
            {
                if (curve is null) _curves.RemoveAt(i);
                else _curves[i] = new Curve(relativePath, property, curve);
                version++;
                return;
            }
        }
        if (curve is not null) _curves.Add(new Curve(relativePath, property, curve));
        version++;
    }

    /// <summary>The events in time order (a copy); assigning replaces them.</summary>
    public AnimationEvent[] events
    {
        get => _events.ToArray();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _events.Clear();
            foreach (var e in value) AddEvent(e);
        }
    }

    /// <summary>Adds an event, kept in time order (after events at the same time). Works while the clip plays.</summary>
    public void AddEvent(AnimationEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > evt.time) i--;
        _events.Insert(i, evt);
    }

    public override string ToString() => name;
}
