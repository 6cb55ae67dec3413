using Roadfire.Platform.Core;

namespace Kessa;

/// <summary>Raises one event with true when its object is enabled and with false when it is disabled.</summary>
public sealed class StatusEventSender : Component
{
    public event Action<GameObject, bool>? StatusChanged;

    protected override void OnEnable() => StatusChanged?.Invoke(gameObject, true);

    protected override void OnDisable() => StatusChanged?.Invoke(gameObject, false);
}
