using Kessa.Extensions;
using Roadfire.Platform.Core;

namespace Kessa;

/// <summary>Disables another component some frames after creation and enables it again some frames after start.</summary>
public sealed class ComponentReactivator : Component
{
    /// <summary>The unit the editor shows next to both intervals.</summary>
    public const string Postfix = "frames";

    [Serialized] internal Component? _component;
    [Serialized] internal int _deactivateInterval;
    [Serialized] internal int _reactivateInterval = 1;

    private bool _delayPending;

    protected override void Awake()
    {
        if (_deactivateInterval <= 0) SetTarget(false);
        else _delayPending = true;
    }

    // Routines cannot start before the first enable, which follows creation within the same call.
    protected override void OnEnable()
    {
        if (!_delayPending) return;
        _delayPending = false;
        this.DelayedFrames(Disable, _deactivateInterval);
    }

    protected override void Start() => this.DelayedFrames(Enable, _deactivateInterval + _reactivateInterval);

    private void Disable() => SetTarget(false);

    private void Enable() => SetTarget(true);

    private void SetTarget(bool value)
    {
        if (_component is not null && Alive(_component)) _component.enabled = value;
    }
}
