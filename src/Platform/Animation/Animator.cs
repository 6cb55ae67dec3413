/*
 * Runs one state machine per controller layer and writes the sampled clip poses into the
 * transforms below the object. `Ready` lazily builds the parameter table and layer records that
 * the parameter, state and frame methods share; assigning the controller drops them. In `Tick` a
 * layer enters its default state if it has none, may take one transition, advances its time, fires
 * the clip events passed, samples the pose and then updates the state's behaviours. Bone lookups
 * are cached per clip and behaviour copies per state. Layers run in index order on the same
 * transforms, so where two drive one channel the later layer writes last.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Math;

namespace Roadfire.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the hierarchy under its object: parameters drive transitions between
/// states, each state's clip writes the local poses of the parts it animates (blended over a transition's duration),
/// and clip events call named methods on the components of this object.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// A parameter's value, held in the field that matches its type; Bool and Trigger both use `b`.
    /// Being a struct it is read out as a copy, so a change is lost unless it is put back into the
    /// dictionary.
    /// </summary>
    private struct Param
    {
        public AnimatorParameterType type;
        public float f;
        public int i;
        public bool b;
    }

    /// <summary>
    /// One animated transform within one clip's binding, with the clip's curves for it and the pose
    /// a blend starts from.
    /// </summary>
    private sealed class Bone
    {
        /// <summary>
        /// Null when the clip's path was not found; sampling then skips the bone.
        /// </summary>
        public Transform? transform;
        /// <summary>What the animator remembers of this transform's angles, shared by every clip that turns it.</summary>
        public EulerMemory memory = null!;
        /// <summary>
        /// Indexed by the integer value of `AnimatedProperty`: 0-2 position, 3-5 rotation, 6-8
        /// scale. Reordering that enum would send curves to the wrong channels. A null entry is a
        /// channel the clip leaves alone.
        /// </summary>
        public readonly AnimationCurve?[] channels = new AnimationCurve?[9];
        public bool hasPosition, hasRotation, hasScale;
        /// <summary>
        /// Local pose captured by `Enter` when a blend begins; meaningful only while the layer is
        /// blending.
        /// </summary>
        public Vector3 snapPosition, snapScale;
        public Quaternion snapRotation;
    }

    private sealed class Binding
    {
        public Bone[] bones = Array.Empty<Bone>();
        /// <summary>
        /// The clip's version when the bones were looked up; `Bind` compares it to decide whether
        /// to look them up again.
        /// </summary>
        public int version;
    }

    /// <summary>
    /// The playback position of one layer. The record is made once by `Ready` and reused by
    /// `ResetState`.
    /// </summary>
    private sealed class LayerState
    {
        public AnimatorControllerLayer layer = null!;
        /// <summary>
        /// Null until the first tick or the first jump to a state.
        /// </summary>
        public AnimatorState? state;
        public Binding? binding;
        /// <summary>
        /// Seconds spent in the state, not wrapped for looping clips, so normalized time passes 1
        /// after the first cycle. Exit times and event cycles depend on that.
        /// </summary>
        public float time;
        /// <summary>
        /// True from entry to the next tick, so that an event placed exactly at the starting time
        /// still fires.
        /// </summary>
        public bool fresh;
        public bool blending;
        public float blendElapsed, blendDuration;
    }

    [Serialized] private AnimatorController? _controller;

    /// <summary>
    /// Scales the time step for states and blends alike. At 0 the poses stand still, but
    /// transitions are still tested and behaviours still updated.
    /// </summary>
    public float speed = 1f;

    public AnimatorUpdateMode updateMode;

    /// <summary>False (the default): disabling the animator (or its object, as pools do) resets states and parameters.</summary>
    public bool keepStateOnDisable;

    /// <summary>
    /// Null means nothing has been built for the current controller; `Ready` uses this as its
    /// signal.
    /// </summary>
    private Dictionary<int, Param>? _params;
    private LayerState[] _layers = Array.Empty<LayerState>();
    private readonly Dictionary<AnimationClip, Binding> _bindings = new();
    private readonly Dictionary<AnimatorState, StateMachineBehaviour[]> _behaviours = new();
    /// <summary>
    /// Refilled for each dispatched event to avoid allocating a new list.
    /// </summary>
    private readonly List<Component> _receivers = new();
    internal int systemIndex = -1;

    /// <summary>The controller played; setting it starts over from the default states and parameter values.</summary>
    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            // Assigning the same controller also starts over, which is how `Rebind` works. No
            // `OnStateExit` is called for the states dropped. `_eulerMemory` is left in place, so
            // the transforms' rest angles outlive the change.
            _controller = value;
            _params = null;
            _layers = Array.Empty<LayerState>();
            _bindings.Clear();
            _behaviours.Clear();
        }
    }

    /// <summary>The stable hash of a parameter or state name (the same on every run).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            // 32-bit FNV-1a over UTF-16 code units rather than bytes. The multiplication is meant
            // to overflow, hence `unchecked`. The hash is case-sensitive.
            uint h = 2166136261;
            foreach (char c in name)
            {
                h = (h ^ c) * 16777619;
            }
            return (int)h;
        }
    }

    public int layerCount => _controller?.layers.Count ?? 0;

    protected override void OnEnable() => AnimatorSystem.Current.Add(this);

    protected override void OnDisable()
    {
        // The null-conditional lookups let an animator be disabled when there is no engine or no
        // animator system.
        Engine.Current?.GetSystem<AnimatorSystem>()?.Remove(this);
        if (!keepStateOnDisable) ResetState();
    }

    /// <summary>Back to the default states and parameter values, the bones looked up again.</summary>
    public void Rebind() => controller = _controller;

    /// <summary>
    /// Back to the default states and parameter values, keeping the clips' bone lookups and the states' behaviours of
    /// the same controller on the same bones: a pooled object switched off and on again allocates nothing.
    /// </summary>
    private void ResetState()
    {
        // Reuse is possible only if the tables were built and the layer count still matches;
        // otherwise everything is dropped and built again on demand.
        if (_controller is null || _params is null || _layers.Length != _controller.layers.Count)
        {
            Rebind();
            return;
        }
        foreach (var p in _controller.parameters)
            _params[p.nameHash] = new Param { type = p.type, f = p.defaultFloat, i = p.defaultInt, b = p.defaultBool };
        for (int i = 0; i < _layers.Length; i++)
        {
            var L = _layers[i];
            L.layer = _controller.layers[i];
            // With no state, the next tick enters the default state again and calls its
            // `OnStateEnter`. `OnStateExit` is not called for the state left here.
            L.state = null;
            L.binding = null;
            L.time = 0f;
            L.fresh = false;
            L.blending = false;
            L.blendElapsed = L.blendDuration = 0f;
        }
    }

    /// <summary>
    /// Looks up every clip's bones and makes every state's behaviours now, while a pooled object waits switched off,
    /// so that its first states in play allocate nothing.
    /// </summary>
    public void Prepare()
    {
        if (!Ready()) return;
        foreach (var layer in _controller!.layers)
            foreach (var state in layer.states)
            {
                // Paths are resolved against the hierarchy as it stands now, so the animated parts
                // must already be in place.
                if (state.motion is { } clip) Bind(clip);
                Behaviours(state);
            }
    }

    // ---- parameters ------------------------------------------------------------------------------

    private bool Ready()
    {
        // Having no controller is the one case that returns false, and it does so without a
        // warning; callers then fall back to a default or do nothing.
        if (_controller is null) return false;
        if (_params is null)
        {
            _params = new Dictionary<int, Param>();
            foreach (var p in _controller.parameters)
                _params[p.nameHash] = new Param { type = p.type, f = p.defaultFloat, i = p.defaultInt, b = p.defaultBool };
            _layers = new LayerState[_controller.layers.Count];
            for (int i = 0; i < _layers.Length; i++) _layers[i] = new LayerState { layer = _controller.layers[i] };
        }
        return true;
    }

    /// <summary>
    /// Succeeds when the parameter exists with a compatible type. On false `p` may still hold a
    /// parameter of another type, so callers must not use it.
    /// </summary>
    private bool TryGet(int hash, AnimatorParameterType type, out Param p)
    {
        p = default;
        if (!Ready()) return false;
        if (!_params!.TryGetValue(hash, out p) || !Compatible(p.type, type))
        {
            Log.Warning($"Animator on \"{name}\": no {type.ToString().ToLowerInvariant()} parameter with hash {hash}.");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Bool and Trigger are interchangeable because both live in `b`. Int and Float are not
    /// converted: `SetFloat` on an Int parameter warns and changes nothing.
    /// </summary>
    private static bool Compatible(AnimatorParameterType actual, AnimatorParameterType wanted)
        => actual == wanted || (actual is AnimatorParameterType.Bool or AnimatorParameterType.Trigger && wanted is AnimatorParameterType.Bool or AnimatorParameterType.Trigger);

    private void Store(int hash, Param p) => _params![hash] = p;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value)
    {
        if (TryGet(id, AnimatorParameterType.Float, out var p)) { p.f = value; Store(id, p); }
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id) => TryGet(id, AnimatorParameterType.Float, out var p) ? p.f : 0f;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int id, int value)
    {
        if (TryGet(id, AnimatorParameterType.Int, out var p)) { p.i = value; Store(id, p); }
    }

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int id) => TryGet(id, AnimatorParameterType.Int, out var p) ? p.i : 0;

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value)
    {
        if (TryGet(id, AnimatorParameterType.Bool, out var p)) { p.b = value; Store(id, p); }
    }

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => TryGet(id, AnimatorParameterType.Bool, out var p) && p.b;

    /// <summary>Sets a trigger: it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    /// <summary>
    /// Also accepted for a Bool parameter, but `Fire` clears only those of type Trigger, so a Bool
    /// set this way stays true.
    /// </summary>
    public void SetTrigger(int id)
    {
        if (TryGet(id, AnimatorParameterType.Trigger, out var p)) { p.b = true; Store(id, p); }
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id)
    {
        if (TryGet(id, AnimatorParameterType.Trigger, out var p)) { p.b = false; Store(id, p); }
    }

    // ---- states ----------------------------------------------------------------------------------

    /// <summary>Jumps to a state at once (no blend). <paramref name="layer"/> -1 searches every layer.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(stateName), layer, normalizedTime);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f) => Go(stateNameHash, layer, normalizedTime, 0f);

    /// <summary>Moves to a state blending over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1) => Go(StringToHash(stateName), layer, 0f, duration);

    /// <summary>
    /// Enters the state in the first matching layer and leaves the others alone. Naming the state
    /// already playing restarts it.
    /// </summary>
    private void Go(int hash, int layer, float normalizedTime, float blend)
    {
        if (!Ready()) return;
        for (int i = 0; i < _layers.Length; i++)
        {
            // A negative layer searches them all; an index past the end matches none and ends in
            // the warning.
            if (layer >= 0 && i != layer) continue;
            var s = _layers[i].layer.FindState(hash);
            if (s is null) continue;
            Enter(i, s, blend);
            // Must follow `Enter`, which sets the time to zero. With a 2 second clip, 0.5 starts
            // at 1 second; events before that point are not fired.
            _layers[i].time = normalizedTime * Length(s);
            return;
        }
        Log.Warning($"Animator on \"{name}\": no state with hash {hash}.");
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        // The unsigned comparison rejects negative indices as well as those past the end.
        if (!Ready() || (uint)layerIndex >= (uint)_layers.Length) return default;
        var L = _layers[layerIndex];
        // Before the first tick the layer has no state yet, so the default state it is about to
        // enter is reported at time 0.
        if (L.state is null && L.layer.defaultState is { } d) return Info(d, 0f);
        return Info(L.state, L.time);
    }

    public bool IsInTransition(int layerIndex)
        => Ready() && (uint)layerIndex < (uint)_layers.Length && _layers[layerIndex].blending;

    /// <summary>This animator's copy of the first state behaviour of type T (copies are made on first use).</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        if (!Ready()) return null;
        foreach (var L in _layers)
            foreach (var s in L.layer.states)
                foreach (var b in Behaviours(s))
                    if (b is T t) return t;
        return null;
    }

    /// <summary>
    /// A state without a clip counts as one second long, so exit times work on it too; an empty
    /// clip gives 0.
    /// </summary>
    private static float Length(AnimatorState? s)
    {
        float l = s?.motion?.length ?? 1f;
        return l > 0f ? l : 0f;
    }

    private static AnimatorStateInfo Info(AnimatorState? s, float time)
    {
        float len = Length(s);
        // A state of zero length reports 1, as finished, which avoids dividing by zero. Otherwise
        // the value is unwrapped: 3 seconds into a 2 second clip is 1.5.
        float nt = len > 0f ? time / len : 1f;
        return new AnimatorStateInfo(s, nt, len, s?.speed ?? 1f);
    }

    /// <summary>
    /// Clones the state's behaviours once and returns the same array afterwards, so fields a
    /// behaviour keeps belong to this animator and last across visits to the state.
    /// </summary>
    private StateMachineBehaviour[] Behaviours(AnimatorState s)
    {
        if (!_behaviours.TryGetValue(s, out var list))
        {
            list = new StateMachineBehaviour[s.behaviours.Count];
            for (int i = 0; i < list.Length; i++) list[i] = s.behaviours[i].CloneForAnimator();
            _behaviours[s] = list;
        }
        return list;
    }

    /// <summary>
    /// Switches the layer's state: exit callbacks run while the old state is still current, enter
    /// callbacks once the new one is in place. An exception in a callback is logged, so the
    /// remaining ones still run.
    /// </summary>
    private void Enter(int layerIndex, AnimatorState state, float blend)
    {
        var L = _layers[layerIndex];
        var old = L.state;
        if (old is not null)
        {
            var info = Info(old, L.time);
            foreach (var b in Behaviours(old))
            {
                try { b.OnStateExit(this, info, layerIndex); }
                catch (Exception ex) { Log.Exception(ex); }
            }
        }
        L.state = state;
        L.time = 0f;
        L.fresh = true;
        L.binding = state.motion is null ? null : Bind(state.motion);
        // A blend needs a state to come from and a clip to go to; without either the change is
        // immediate and `IsInTransition` stays false.
        L.blending = blend > 0f && old is not null && L.binding is not null;
        if (L.blending)
        {
            L.blendElapsed = 0f;
            L.blendDuration = blend;
            // The blend starts from the pose the transforms have now, and the old clip is not
            // sampled further. A transition that interrupts a blend therefore carries on from the
            // half-blended pose without a jump.
            foreach (var bone in L.binding!.bones)
            {
                var t = bone.transform;
                if (t is null || t.IsDestroyed) continue;
                bone.snapPosition = t.localPosition;
                bone.snapRotation = t.localRotation;
                bone.snapScale = t.localScale;
            }
        }
        var enterInfo = Info(state, 0f);
        foreach (var b in Behaviours(state))
        {
            try { b.OnStateEnter(this, enterInfo, layerIndex); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    // ---- the frame -------------------------------------------------------------------------------

    internal void Tick(float dt)
    {
        if (!Ready()) return;
        dt *= speed;
        for (int i = 0; i < _layers.Length; i++)
        {
            var L = _layers[i];
            if (L.state is null)
            {
                // A layer with no state and no default is skipped whole, including its any-state
                // transitions.
                if (L.layer.defaultState is null) continue;
                Enter(i, L.layer.defaultState, 0f);
            }
            // Tested before time advances, against the time reached last tick. At most one
            // transition fires per tick, and the state it enters already advances by this step.
            TryTransition(i);
            var state = L.state!;
            float prev = L.time;
            L.time += dt * state.speed;
            bool fresh = L.fresh;
            // Cleared before events fire, so that an event which calls `Play` can set it again for
            // the next tick.
            L.fresh = false;
            if (state.motion is { } clip)
            {
                FireEvents(clip, prev, L.time, fresh);
                if (L.state != state || IsDestroyed) continue; // an event changed state or destroyed us
                float w = 1f;
                if (L.blending)
                {
                    // The absolute value lets a blend finish when `speed` is negative. The state's
                    // own speed does not affect it.
                    L.blendElapsed += MathF.Abs(dt);
                    // A 0.25 second blend with steps of 0.05 has weight 0.2 on its first tick and
                    // 1 on its fifth.
                    w = L.blendDuration > 0f ? MathUtil.Clamp01(L.blendElapsed / L.blendDuration) : 1f;
                    if (w >= 1f) L.blending = false;
                }
                Sample(L.binding!, ClipTime(clip, L.time), w);
            }
            // States without a clip reach this point too, so their behaviours are updated as well.
            var info = Info(state, L.time);
            foreach (var b in Behaviours(state))
            {
                try { b.OnStateUpdate(this, info, i); }
                catch (Exception ex) { Log.Exception(ex); }
            }
        }
    }

    /// <summary>
    /// Any-state transitions come before the state's own; within each list the first that passes
    /// wins, so list order is priority.
    /// </summary>
    private void TryTransition(int layerIndex)
    {
        var L = _layers[layerIndex];
        foreach (var t in L.layer.anyStateTransitions)
        {
            // Without this check, a condition that stays true would re-enter the state on each
            // tick and hold it at its start.
            if (t.destination == L.state && !t.canTransitionToSelf) continue;
            if (Passes(t, L)) { Fire(layerIndex, t); return; }
        }
        if (L.state is null) return;
        foreach (var t in L.state.transitions)
            if (Passes(t, L)) { Fire(layerIndex, t); return; }
    }

    private void Fire(int layerIndex, AnimatorTransition t)
    {
        // Triggers are cleared before `Enter`, so one set again by an exit or enter callback
        // survives. Since parameters are shared, a later layer testing the same trigger in this
        // tick finds it already used.
        foreach (var c in t.conditions)
        {
            int h = StringToHash(c.parameter);
            if (_params!.TryGetValue(h, out var p) && p.type == AnimatorParameterType.Trigger)
            {
                p.b = false;
                _params[h] = p;
            }
        }
        Enter(layerIndex, t.destination, t.duration);
    }

    /// <summary>
    /// True when the exit time, if there is one, has been reached and all conditions hold. With an
    /// exit time, the conditions may be empty.
    /// </summary>
    private bool Passes(AnimatorTransition t, LayerState L)
    {
        if (t.hasExitTime)
        {
            float len = Length(L.state);
            // Normalized time is not wrapped: with a 2 second clip and exit time 0.75 this passes
            // from 1.5 seconds on, in later loops as well.
            float nt = len > 0f ? L.time / len : 1f;
            if (nt < t.exitTime) return false;
        }
        else if (t.conditions.Count == 0)
        {
            return false; // nothing would ever stop it
        }
        foreach (var c in t.conditions)
        {
            if (!_params!.TryGetValue(StringToHash(c.parameter), out var p)) return false;
            // Ints are compared as floats, exact up to 16777216. `Equals` and `NotEqual` have no
            // tolerance, so they suit whole numbers better than computed floats.
            float v = p.type == AnimatorParameterType.Float ? p.f : p.i;
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => p.b,
                AnimatorConditionMode.IfNot => !p.b,
                AnimatorConditionMode.Greater => v > c.threshold,
                AnimatorConditionMode.Less => v < c.threshold,
                AnimatorConditionMode.Equals => v == c.threshold,
                AnimatorConditionMode.NotEqual => v != c.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Maps state time to a time within the clip. For a looping 2 second clip, 5 gives 1 and -0.5
    /// gives 1.5, because `Floor` rounds down; other clips clamp to their ends.
    /// </summary>
    private static float ClipTime(AnimationClip clip, float time)
    {
        float len = clip.length;
        if (len <= 0f) return 0f;
        if (clip.isLooping) return time - MathF.Floor(time / len) * len;
        return time < 0f ? 0f : time > len ? len : time;
    }

    /// <summary>
    /// Fires the events in the span from `from`, excluded unless `includeFrom`, up to and including
    /// `to`. Consecutive ticks thus share a boundary without firing its event twice. Playing
    /// backwards fires nothing.
    /// </summary>
    private void FireEvents(AnimationClip clip, float from, float to, bool includeFrom)
    {
        var events = clip.eventList;
        if (events.Count == 0 || to <= from && !includeFrom) return;
        float len = clip.length;
        if (!clip.isLooping || len <= 0f)
        {
            // Past the end both bounds clamp to the length, leaving an empty span, so a last-frame
            // event does not repeat while the pose is held.
            FireRange(clip, MathF.Min(from, len), MathF.Min(to, len), includeFrom);
            return;
        }
        // The span is split by loop cycle. With length 1, going from 0.9 to 1.2 gives cycles 0 and
        // 1: first 0.9 to 1, then 0 to 0.2 with 0 included.
        int c0 = (int)MathF.Floor(from / len), c1 = (int)MathF.Floor(to / len);
        if (c1 - c0 > 8) c0 = c1 - 8; // a huge step fires the last few cycles only
        for (int c = c0; c <= c1; c++)
        {
            // If the first cycle was moved forward by the limit above, this is negative and the
            // whole of that cycle is covered.
            float a = c == c0 ? from - c * len : 0f;
            float b = c == c1 ? to - c * len : len;
            FireRange(clip, a, b, c == c0 ? includeFrom : true);
        }
    }

    private void FireRange(AnimationClip clip, float a, float b, bool includeA)
    {
        var events = clip.eventList;
        // An index loop, because a handler may add events to the clip while it runs, and that
        // would break a `foreach`.
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if ((e.time > a || (includeA && e.time == a)) && e.time <= b) Dispatch(e);
        }
    }

    private void Dispatch(AnimationEvent e)
    {
        // An earlier event in the same span may have destroyed this animator.
        if (IsDestroyed || string.IsNullOrEmpty(e.functionName)) return;
        var sys = AnimatorSystem.Current;
        _receivers.Clear();
        gameObject.GetComponents(_receivers);
        bool any = false;
        for (int i = 0; i < _receivers.Count; i++)
        {
            var c = _receivers[i];
            // A receiver called earlier in this loop may have destroyed this one.
            if (c.IsDestroyed) continue;
            var call = sys.Receiver(c.GetType(), e.functionName);
            if (call is null) continue;
            // Set before the call, so a receiver that throws still counts and the warning is kept
            // for events nobody handles.
            any = true;
            try { call(c, e); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        if (!any) Log.Warning($"Animation event \"{e.functionName}\" has no receiver on \"{name}\".");
    }

    // ---- poses -----------------------------------------------------------------------------------

    private Binding Bind(AnimationClip clip)
    {
        // The cached lookup holds until the clip's curves change or the controller is set. A part
        // added later under a missing path is not found before then.
        if (_bindings.TryGetValue(clip, out var binding) && binding.version == clip.version) return binding;
        // A stale binding is refilled rather than replaced, so a layer already holding it samples
        // the new bones.
        binding ??= new Binding();
        binding.version = clip.version;
        var bones = new List<Bone>();
        var paths = new List<string>();
        foreach (var curve in clip.curves)
        {
            int k = paths.IndexOf(curve.path);
            if (k < 0)
            {
                paths.Add(curve.path);
                var t = curve.path.Length == 0 ? transform : transform.Find(curve.path);
                if (t is null) Log.Warning($"Clip \"{clip.name}\" animates \"{curve.path}\", which is not under \"{name}\".");
                // A bone is added even when its part is missing, because `bones` and `paths` must
                // keep matching indices.
                bones.Add(new Bone { transform = t, memory = Memory(t) });
                k = bones.Count - 1;
            }
            var bone = bones[k];
            int ch = (int)curve.property;
            bone.channels[ch] = curve.curve;
            if (ch <= 2) bone.hasPosition = true;
            else if (ch <= 5) bone.hasRotation = true;
            else bone.hasScale = true;
        }
        binding.bones = bones.ToArray();
        _bindings[clip] = binding;
        return binding;
    }

    /// <summary>Of the two Euler sets of one rotation, the one nearer a reference.</summary>
    private static Vector3 NearerEuler(Vector3 e, Vector3 reference)
    {
        // Example: x was last written as 100 and reads back as (80, 180, 180). The twin is (100,
        // 360, 360), at distance 0 from (100, 0, 0) against 380 for the other set, and wraps to
        // (100, 0, 0).
        var twin = new Vector3(180f - e.X, e.Y + 180f, e.Z + 180f);
        return AngleDistance(twin, reference) < AngleDistance(e, reference)
            ? new Vector3(Wrap(twin.X, reference.X), Wrap(twin.Y, reference.Y), Wrap(twin.Z, reference.Z))
            : new Vector3(Wrap(e.X, reference.X), Wrap(e.Y, reference.Y), Wrap(e.Z, reference.Z));
    }

    private static float AngleDistance(Vector3 a, Vector3 b)
        => MathF.Abs(DeltaAngle(a.X, b.X)) + MathF.Abs(DeltaAngle(a.Y, b.Y)) + MathF.Abs(DeltaAngle(a.Z, b.Z));

    private static float DeltaAngle(float a, float b)
    {
        // `%` keeps the sign of the difference, so the result lies between -180 and 180 after the
        // correction: 350 against 10 gives 340, then -20.
        float d = (a - b) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>The angle equal to <paramref name="a"/> that lies within half a turn of <paramref name="reference"/>.</summary>
    private static float Wrap(float a, float reference) => reference + DeltaAngle(a, reference);

    // Per animated transform, whichever clip turns it: the Euler angles last written to it, so that a channel a clip
    // leaves alone reads back as it was set; and its angles before any clip turned it, with the axes some clip has
    // driven since: an axis a clip leaves alone goes back to rest if an earlier clip drove it (a sway on z must not
    // outlive its dance), and keeps what code set if no clip ever drives it. Each bone of a binding holds its
    // transform's memory, so sampling looks nothing up.
    private sealed class EulerMemory
    {
        public bool hasLast, hasRest;
        public Vector3 lastEuler, restEuler;
        /// <summary>
        /// Bit mask: 1 for x, 2 for y, 4 for z. Bits are added and not removed.
        /// </summary>
        public int drivenAxes;
    }

    /// <summary>
    /// Kept when the controller or state is reset: a memory made anew would take an already
    /// animated pose for the rest pose.
    /// </summary>
    private readonly Dictionary<Transform, EulerMemory> _eulerMemory = new();

    private EulerMemory Memory(Transform? t)
    {
        // A dictionary key cannot be null, so a missing part gets an unshared memory.
        if (t is null) return new EulerMemory();
        if (!_eulerMemory.TryGetValue(t, out var memory)) _eulerMemory[t] = memory = new EulerMemory();
        return memory;
    }

    /// <summary>
    /// Writes the clip's pose at `time`. Below weight 1 the result is mixed from the snapshot, not
    /// from last tick's pose, so the weight is not compounded from tick to tick.
    /// </summary>
    private void Sample(Binding binding, float time, float weight)
    {
        foreach (var bone in binding.bones)
        {
            var t = bone.transform;
            if (t is null || t.IsDestroyed) continue;
            var ch = bone.channels;
            if (bone.hasPosition)
            {
                var p = t.localPosition;
                // Channels without a curve take the snapshot's value during a blend, so
                // interpolating leaves them unchanged; at full weight they keep the transform's
                // current value.
                if (weight < 1f) p = bone.snapPosition;
                p = new Vector3(ch[0]?.Evaluate(time) ?? p.X, ch[1]?.Evaluate(time) ?? p.Y, ch[2]?.Evaluate(time) ?? p.Z);
                if (weight < 1f) p = Vector3.Lerp(bone.snapPosition, p, weight);
                t.localPosition = p;
            }
            if (bone.hasRotation)
            {
                // With all three axes driven, every component is replaced below, so reading the
                // angles back is skipped.
                var e = ch[3] is not null && ch[4] is not null && ch[5] is not null
                    ? Vector3.Zero
                    : weight < 1f ? Rotations.ToEuler(bone.snapRotation) : t.localEulerAngles;
                // A rotation has two sets of Euler angles; past 90 degrees on x the read-back set swaps 180 onto the
                // other axes, and a clip that drives x alone would then keep those 180s and turn the bone over.
                var memory = bone.memory;
                if (memory.hasLast) e = NearerEuler(e, memory.lastEuler);
                int axes = (ch[3] is not null ? 1 : 0) | (ch[4] is not null ? 2 : 0) | (ch[5] is not null ? 4 : 0);
                // An axis counts as driven from the sample after the one that first drove it.
                int driven = memory.drivenAxes;
                if (!memory.hasRest)
                {
                    memory.hasRest = true;
                    // Captured before the first rotation is written; during a blend the snapshot
                    // holds the pose from before it.
                    memory.restEuler = weight < 1f ? Rotations.ToEuler(bone.snapRotation) : t.localEulerAngles;
                    driven = 0;
                }
                memory.drivenAxes |= axes;
                var rest = memory.restEuler;
                // If one clip turned z to 30 from a rest of 0 and the next drives x alone, z
                // returns to 0 here. Axes this clip drives are overwritten by their curves just
                // below.
                if ((driven & 1) != 0) e.X = rest.X;
                if ((driven & 2) != 0) e.Y = rest.Y;
                if ((driven & 4) != 0) e.Z = rest.Z;
                var euler = new Vector3(ch[3]?.Evaluate(time) ?? e.X, ch[4]?.Evaluate(time) ?? e.Y, ch[5]?.Evaluate(time) ?? e.Z);
                memory.hasLast = true;
                // Remembers the clip's own angles, not the blended ones, as the reference for
                // choosing between Euler sets next time.
                memory.lastEuler = euler;
                var q = Rotations.Euler(euler.X, euler.Y, euler.Z);
                if (weight < 1f) q = Quaternion.Slerp(bone.snapRotation, q, weight);
                t.localRotation = q;
            }
            if (bone.hasScale)
            {
                var s = weight < 1f ? bone.snapScale : t.localScale;
                s = new Vector3(ch[6]?.Evaluate(time) ?? s.X, ch[7]?.Evaluate(time) ?? s.Y, ch[8]?.Evaluate(time) ?? s.Z);
                if (weight < 1f) s = Vector3.Lerp(bone.snapScale, s, weight);
                t.localScale = s;
            }
        }
    }
}
