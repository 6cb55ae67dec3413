using Roadfire.Platform.Core;

namespace Kessa;

/// <summary>Activates and deactivates a list of other scene objects together with its own.</summary>
public sealed class StateSyncComponent : Component
{
    [Serialized] internal GameObject?[]? _bind;

    protected override void OnEnable() => SetAll(true);

    protected override void OnDisable() => SetAll(false);

    private void SetAll(bool value)
    {
        if (_bind is null) return;
        foreach (var go in _bind)
            if (go is not null && Alive(go)) go.SetActive(value);
    }
}
