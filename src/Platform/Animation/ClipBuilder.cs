using System.Numerics;
using Roadfire.Platform.Tweening;

namespace Roadfire.Platform.Animation;

/// <summary>
/// Writes an <see cref="AnimationClip"/> in code: keys of position, rotation (Euler degrees) and scale on the parts at
/// child paths, and events at times. <see cref="Path"/> chooses the part that the following keys animate ("" is the
/// animator's own object). Each key says how the motion arrives at it: an ease from the previous key (linear unless
/// given), or explicit tangents (slopes per second). A vector key sets all three channels; <see cref="Key"/> sets one.
/// </summary>
/// <example>
/// new ClipBuilder("ChestBones|Open").Path("Lid").Rotation(0f, Vector3.Zero).Rotation(0.6f, new(-110, 0, 0), Ease.OutBack)
///     .Event(0.71f, "ChestPoof").Event(0.9f, "ChestOpened").Build();
/// </example>
public sealed class ClipBuilder
{
    /// <summary>Eased segments are stored as this many Hermite pieces (their slopes follow the ease).</summary>
    private const int EaseSteps = 12;

    private readonly struct PendingKey
    {
        public PendingKey(float time, float value, Ease ease, float inTangent, float outTangent, bool tangents)
        {
            this.time = time;
            this.value = value;
            this.ease = ease;
            this.inTangent = inTangent;
            this.outTangent = outTangent;
            this.tangents = tangents;
        }

        public readonly float time, value, inTangent, outTangent;
        public readonly Ease ease;
        public readonly bool tangents;
    }

    private readonly string _name;
    private readonly Dictionary<(string path, AnimatedProperty property), List<PendingKey>> _channels = new();
    private readonly List<(string path, AnimatedProperty property)> _order = new();
    private readonly List<AnimationEvent> _events = new();
    private string _path = "";
    private float? _length;
    private bool _loop;

    public ClipBuilder(string name) => _name = name ?? "";

    /// <summary>The part the next keys animate, relative to the animator's object ("" for the object itself).</summary>
    public ClipBuilder Path(string relativePath)
    {
        _path = relativePath ?? "";
        return this;
    }

    /// <summary>Wraps around when played (else the clip holds its last pose).</summary>
    public ClipBuilder Loop(bool loop = true)
    {
        _loop = loop;
        return this;
    }

    /// <summary>Fixes the length in seconds (else the time of the last key or event).</summary>
    public ClipBuilder Length(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip length cannot be negative.");
        _length = seconds;
        return this;
    }

    public ClipBuilder Position(float time, Vector3 value, Ease ease = Ease.Linear) => Vector(AnimatedProperty.PositionX, time, value, ease);

    public ClipBuilder Position(float time, Vector3 value, Vector3 inTangent, Vector3 outTangent)
        => Vector(AnimatedProperty.PositionX, time, value, inTangent, outTangent);

    /// <summary>Local Euler angles in degrees (applied z, x, y), interpolated per angle: 0 to 270 turns three quarters.</summary>
    public ClipBuilder Rotation(float time, Vector3 eulerDegrees, Ease ease = Ease.Linear) => Vector(AnimatedProperty.RotationX, time, eulerDegrees, ease);

    public ClipBuilder Rotation(float time, Vector3 eulerDegrees, Vector3 inTangent, Vector3 outTangent)
        => Vector(AnimatedProperty.RotationX, time, eulerDegrees, inTangent, outTangent);

    public ClipBuilder Scale(float time, Vector3 value, Ease ease = Ease.Linear) => Vector(AnimatedProperty.ScaleX, time, value, ease);

    public ClipBuilder Scale(float time, Vector3 value, Vector3 inTangent, Vector3 outTangent)
        => Vector(AnimatedProperty.ScaleX, time, value, inTangent, outTangent);

    /// <summary>A uniform scale key.</summary>
    public ClipBuilder Scale(float time, float value, Ease ease = Ease.Linear) => Scale(time, new Vector3(value), ease);

    /// <summary>A key of one channel of the current part.</summary>
    public ClipBuilder Key(AnimatedProperty property, float time, float value, Ease ease = Ease.Linear)
    {
        Add(property, new PendingKey(time, value, ease, 0f, 0f, false));
        return this;
    }

    public ClipBuilder Key(AnimatedProperty property, float time, float value, float inTangent, float outTangent)
    {
        Add(property, new PendingKey(time, value, Ease.Linear, inTangent, outTangent, true));
        return this;
    }

    /// <summary>Calls the method <paramref name="functionName"/> on the animator's object when the clip passes the time.</summary>
    public ClipBuilder Event(float time, string functionName, string stringParameter = "", float floatParameter = 0f, int intParameter = 0)
    {
        if (!(time >= 0f)) throw new ArgumentOutOfRangeException(nameof(time), time, "An event time cannot be negative.");
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        _events.Add(new AnimationEvent(time, functionName) { stringParameter = stringParameter ?? "", floatParameter = floatParameter, intParameter = intParameter });
        return this;
    }

    public AnimationClip Build()
    {
        var clip = new AnimationClip(_name) { isLooping = _loop };
        foreach (var channel in _order) clip.SetCurve(channel.path, channel.property, ToCurve(_channels[channel]));
        foreach (var e in _events) clip.AddEvent(e);
        if (_length is { } l) clip.length = l;
        return clip;
    }

    private ClipBuilder Vector(AnimatedProperty first, float time, Vector3 v, Ease ease)
    {
        Add(first, new PendingKey(time, v.X, ease, 0f, 0f, false));
        Add(first + 1, new PendingKey(time, v.Y, ease, 0f, 0f, false));
        Add(first + 2, new PendingKey(time, v.Z, ease, 0f, 0f, false));
        return this;
    }

    private ClipBuilder Vector(AnimatedProperty first, float time, Vector3 v, Vector3 inTangent, Vector3 outTangent)
    {
        Add(first, new PendingKey(time, v.X, Ease.Linear, inTangent.X, outTangent.X, true));
        Add(first + 1, new PendingKey(time, v.Y, Ease.Linear, inTangent.Y, outTangent.Y, true));
        Add(first + 2, new PendingKey(time, v.Z, Ease.Linear, inTangent.Z, outTangent.Z, true));
        return this;
    }

    private void Add(AnimatedProperty property, PendingKey key)
    {
        if (!(key.time >= 0f) || float.IsInfinity(key.time)) throw new ArgumentOutOfRangeException(nameof(key), key.time, "A key time must be zero or more.");
        var id = (_path, property);
        if (!_channels.TryGetValue(id, out var keys))
        {
            keys = new List<PendingKey>();
            _channels.Add(id, keys);
            _order.Add(id);
        }
        int i = keys.Count;
        while (i > 0 && keys[i - 1].time > key.time) i--;
        if (i > 0 && keys[i - 1].time == key.time) keys[i - 1] = key;   // a second key at a time replaces the first
        else keys.Insert(i, key);
    }

    private static AnimationCurve ToCurve(List<PendingKey> keys)
    {
        var result = new List<Keyframe>(keys.Count * 2);
        for (int i = 0; i < keys.Count; i++)
        {
            var k = keys[i];
            if (i == 0)
            {
                result.Add(new Keyframe(k.time, k.value, k.tangents ? k.inTangent : 0f, 0f));
                continue;
            }
            var prev = keys[i - 1];
            float dt = k.time - prev.time;
            float dv = k.value - prev.value;
            if (k.tangents || prev.tangents && k.ease == Ease.Linear)
            {
                // Hermite with the given slopes; an untangented side of the segment is straight.
                float slope = dv / dt;
                SetOut(result, prev.tangents ? prev.outTangent : slope);
                result.Add(new Keyframe(k.time, k.value, k.tangents ? k.inTangent : slope, 0f));
                continue;
            }
            if (k.ease == Ease.Linear)
            {
                float slope = dv / dt;
                SetOut(result, slope);
                result.Add(new Keyframe(k.time, k.value, slope, 0f));
                continue;
            }
            // An eased segment: sampled points whose slopes are the ease's, so overshoots (back, elastic) survive.
            const float h = 1e-3f;
            float Slope(float u) => dv / dt * (Easing.Evaluate(k.ease, MathF.Min(1f, u + h)) - Easing.Evaluate(k.ease, MathF.Max(0f, u - h)))
                / (MathF.Min(1f, u + h) - MathF.Max(0f, u - h));
            SetOut(result, Slope(0f));
            for (int s = 1; s <= EaseSteps; s++)
            {
                float u = s / (float)EaseSteps;
                float value = s == EaseSteps ? k.value : prev.value + dv * Easing.Evaluate(k.ease, u);
                float slope = Slope(u);
                result.Add(new Keyframe(prev.time + dt * u, value, slope, slope));
            }
        }
        if (result.Count > 0)
        {
            var last = keys[^1];
            SetOut(result, last.tangents ? last.outTangent : 0f);
        }
        return new AnimationCurve(result.ToArray());
    }

    private static void SetOut(List<Keyframe> keys, float slope)
    {
        var k = keys[^1];
        k.outTangent = slope;
        keys[^1] = k;
    }
}
