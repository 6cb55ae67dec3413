using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;

namespace Roadfire.Gameplay;

/// <summary>One 100-unit piece of road and scenery, handed out by the pool of its zone.</summary>
public class Platform : MultyFactoryProduct
{
    public const float Length = 100f;

    /// <summary>The piece's roadside hazard, if it has one.</summary>
    [Serialized] private TriggerZone? _triggerZone;

    public TriggerZone? TriggerZone { get => _triggerZone; set => _triggerZone = value; }

    /// <summary>Takes a piece of the current zone and puts it at <paramref name="index"/> x 100 along the road.</summary>
    public static Platform? Create(int index)
    {
        var factory = GameSettings.Instance.CurrentPlatformFactory;
        if (factory is null)
        {
            Log.Error($"[Platform] no level-piece pool for the zone {GameSettings.Instance.CurrentPlatformFactoryType}.");
            return null;
        }
        var platform = factory.Create();
        if (platform is null) return null;
        platform.Initialize(index);
        GameSettings.Instance.ApplyEnvironmentMaterial();
        return platform;
    }

    public void Initialize(int index) => transform.position = new Vector3(0f, 0f, index * Length);

    /// <summary>Marks the piece's hazard ready; false when the piece has none.</summary>
    public bool TriggerZoneReady()
    {
        if (_triggerZone is null || !Alive(_triggerZone)) return false;
        _triggerZone.Ready();
        return true;
    }
}
