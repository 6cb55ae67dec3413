/*
 * Moves one value from a start to an end, through a getter and setter or through static accessors
 * and a host. A Setup overload must run after renting and before the first tick. Capture fixes
 * both ends when the tween starts, and Apply then interpolates between them on each step.
 */
namespace Roadfire.Platform.Tweening;

/// <summary>Tweens a value through either caller delegates or static accessors on a host object (no closure).</summary>
internal sealed class ValueTweener<T, TMath> : TweenerCore, IFromSettable<T>
    where T : struct
    where TMath : struct, IValueMath<T>
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private Func<object, T>? _hostGetter;
    private Action<object, T>? _hostSetter;
    private object? _host;
    private T _start, _end, _endValue, _from;
    private bool _hasFrom;

    internal void Setup(Func<T> getter, Action<T> setter, T endValue)
    {
        _getter = getter;
        _setter = setter;
        _endValue = endValue;
    }

    internal void Setup(object host, Func<object, T> getter, Action<object, T> setter, T endValue)
    {
        _host = host;
        _hostGetter = getter;
        _hostSetter = setter;
        _endValue = endValue;
    }

    private T Get() => _host is not null ? _hostGetter!(_host) : _getter!();

    private void Set(T v)
    {
        if (_host is not null) _hostSetter!(_host, v);
        else _setter!(v);
    }

    /// <summary>
    /// Before the start the value is shown at once, and Capture later uses it as the start;
    /// afterwards only _start changes, which the next Apply picks up.
    /// </summary>
    public void SetFrom(T value)
    {
        _hasFrom = true;
        _from = value;
        if (!started) SafeSet(value);
        else _start = value;
    }

    protected override void ApplyFrom()
    {
        if (_hasFrom) SafeSet(_from);
    }

    private void SafeSet(T v)
    {
        if (TargetGone) return;
        try { Set(v); }
        catch (Exception ex) { Device.Log.Exception(ex); Kill(); }
    }

    protected override void Capture()
    {
        // A from value replaces the getter call. Relative, from 2 with end value 3, the tween runs
        // to 5.
        _start = _hasFrom ? _from : Get();
        _end = isRelative ? TMath.Add(_start, _endValue) : _endValue;
    }

    protected override void Apply(float eased)
    {
        var v = TMath.Lerp(_start, _end, eased);
        if (snapping) v = TMath.Snap(v);
        // Needs no guard here, since SafeApply checks the target and catches exceptions.
        Set(v);
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        _getter = null;
        _setter = null;
        _hostGetter = null;
        _hostSetter = null;
        // Get and Set choose their accessors by _host, so a pooled body must not keep one.
        _host = null;
        _start = _end = _endValue = _from = default;
        _hasFrom = false;
    }
}
