/*
 * Keeps the list of registered animators, ticks them each frame, and turns clip event names into
 * callable delegates. Each animator stores its own slot number in systemIndex, so Remove needs no
 * search; it empties the slot, and AdvanceTweens closes the gaps once its tick loop is done.
 * Receiver finds a method by reflection, MakeCall picks a wrapper by its parameter, and Bind
 * closes that wrapper over the component type. The results stay cached until Shutdown.
 */
using System.Reflection;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.Animation;

/// <summary>Advances enabled animators once per frame, right after the tweens (before LateUpdate).</summary>
internal sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator?> _animators = new();
    /// <summary>
    /// Set when a slot has been emptied, so frames without removals skip the compaction pass.
    /// </summary>
    private bool _holes;
    private readonly Dictionary<(Type, string), Action<Component, AnimationEvent>?> _receivers = new();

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
        // The slot must still hold this animator, so a repeated call, or one made after Shutdown
        // emptied the list, changes no other entry. Nulling the slot instead of removing it keeps
        // the indices steady if a tick removes an animator while AdvanceTweens is looping.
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
        // Count is read again on each pass, so an animator added during a tick is itself ticked in
        // the same frame.
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a is null || a.IsDestroyed) continue;
            a.Tick(a.updateMode == AnimatorUpdateMode.UnscaledTime ? udt : dt);
        }
        // Slides the live entries down in order and rewrites their indices. For [A, null, C], C
        // moves to slot 1, w ends at 2 and the one leftover slot is cut.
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

    /// <summary>
    /// The call a clip event named <paramref name="name"/> makes on components of <paramref name="type"/>, or null:
    /// a delegate made once per type and method, so dispatching reflects nothing and boxes nothing.
    /// </summary>
    internal Action<Component, AnimationEvent>? Receiver(Type type, string name)
    {
        if (_receivers.TryGetValue((type, name), out var found)) return found;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Walks from the most derived class up and stops before Component. DeclaredOnly with this
        // walk also reaches private methods of base classes, which a single lookup on the derived
        // type would not return. An overload with an unsupported signature gives null, and the
        // search goes on.
        for (var t = type; t is not null && t != typeof(Component) && found is null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                found = MakeCall(m);
                if (found is not null) break;
            }
        }
        // A failed search is stored as null too, so a name without a usable method costs
        // reflection only once per type.
        _receivers[(type, name)] = found;
        return found;
    }

    private static Action<Component, AnimationEvent>? MakeCall(MethodInfo m)
    {
        var owner = m.DeclaringType!;
        var ps = m.GetParameters();
        if (ps.Length == 0) return Bind(nameof(NoArgs), owner, null, m);
        if (ps.Length != 1) return null;
        var p = ps[0].ParameterType;
        if (p == typeof(AnimationEvent)) return Bind(nameof(WithEvent), owner, null, m);
        if (p == typeof(string)) return Bind(nameof(WithString), owner, null, m);
        if (p == typeof(float)) return Bind(nameof(WithFloat), owner, null, m);
        if (p == typeof(int)) return Bind(nameof(WithInt), owner, null, m);
        if (typeof(EngineObject).IsAssignableFrom(p) || p == typeof(object)) return Bind(nameof(WithObject), owner, p, m);
        return null;
    }

    private static Action<Component, AnimationEvent> Bind(string maker, Type owner, Type? argument, MethodInfo m)
    {
        // The parameter type is known only at run time, so the generic maker is closed and invoked
        // by reflection here, once; later calls go through the typed delegate it returns. The
        // owner is the declaring class, so the maker's cast also accepts components of derived
        // types.
        var generic = typeof(AnimatorSystem).GetMethod(maker, BindingFlags.NonPublic | BindingFlags.Static)!;
        var made = argument is null ? generic.MakeGenericMethod(owner) : generic.MakeGenericMethod(owner, argument);
        return (Action<Component, AnimationEvent>)made.Invoke(null, new object[] { m })!;
    }

    private static Action<Component, AnimationEvent> NoArgs<T>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T>>();
        return (c, _) => call((T)c);
    }

    private static Action<Component, AnimationEvent> WithEvent<T>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T, AnimationEvent>>();
        return (c, e) => call((T)c, e);
    }

    private static Action<Component, AnimationEvent> WithString<T>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T, string>>();
        return (c, e) => call((T)c, e.stringParameter);
    }

    private static Action<Component, AnimationEvent> WithFloat<T>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T, float>>();
        return (c, e) => call((T)c, e.floatParameter);
    }

    private static Action<Component, AnimationEvent> WithInt<T>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T, int>>();
        return (c, e) => call((T)c, e.intParameter);
    }

    private static Action<Component, AnimationEvent> WithObject<T, TArg>(MethodInfo m) where T : Component where TArg : class
    {
        var call = m.CreateDelegate<Action<T, TArg?>>();
        // An object of another type reaches the method as null instead of throwing.
        return (c, e) => call((T)c, e.objectReferenceParameter as TArg);
    }

    protected internal override void Shutdown()
    {
        _animators.Clear();
        _receivers.Clear();
    }
}
