using System.Reflection;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.Animation;

/// <summary>Advances enabled animators once per frame, right after the tweens (before LateUpdate).</summary>
internal sealed class AnimatorSystem : EngineSystem
{
    internal enum ReceiverKind { None, NoArgs, Event, String, Float, Int, Object }

    private readonly List<Animator?> _animators = new();
    private bool _holes;
    private readonly Dictionary<(Type, string), (MethodInfo? method, ReceiverKind kind)> _receivers = new();

    public override int Order => 100;

    internal static AnimatorSystem Current => Engine.Current!.GetOrAddSystem<AnimatorSystem>();

    internal void Add(Animator a)
    {
        a.systemIndex = _animators.Count;
        _animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        int i = a.systemIndex;
        if (i >= 0 && i < _animators.Count && _animators[i] == a)
        {
            _animators[i] = null;
            _holes = true;
        }
        a.systemIndex = -1;
    }

    protected internal override void AdvanceTweens()
    {
        float dt = Time.deltaTime, udt = Time.unscaledDeltaTime;
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a is null || a.IsDestroyed) continue;
            a.Tick(a.updateMode == AnimatorUpdateMode.UnscaledTime ? udt : dt);
        }
        if (_holes)
        {
            _holes = false;
            int w = 0;
            for (int r = 0; r < _animators.Count; r++)
            {
                var a = _animators[r];
                if (a is null) continue;
                a.systemIndex = w;
                _animators[w++] = a;
            }
            _animators.RemoveRange(w, _animators.Count - w);
        }
    }

    /// <summary>The method a clip event named <paramref name="name"/> calls on components of <paramref name="type"/>.</summary>
    internal (MethodInfo? method, ReceiverKind kind) Receiver(Type type, string name)
    {
        if (_receivers.TryGetValue((type, name), out var found)) return found;
        found = (null, ReceiverKind.None);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component) && found.method is null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                var kind = ps.Length switch
                {
                    0 => ReceiverKind.NoArgs,
                    1 when ps[0].ParameterType == typeof(AnimationEvent) => ReceiverKind.Event,
                    1 when ps[0].ParameterType == typeof(string) => ReceiverKind.String,
                    1 when ps[0].ParameterType == typeof(float) => ReceiverKind.Float,
                    1 when ps[0].ParameterType == typeof(int) => ReceiverKind.Int,
                    1 when typeof(EngineObject).IsAssignableFrom(ps[0].ParameterType) || ps[0].ParameterType == typeof(object) => ReceiverKind.Object,
                    _ => ReceiverKind.None,
                };
                if (kind == ReceiverKind.None) continue;
                found = (m, kind);
                break;
            }
        }
        _receivers[(type, name)] = found;
        return found;
    }

    protected internal override void Shutdown()
    {
        _animators.Clear();
        _receivers.Clear();
    }
}
