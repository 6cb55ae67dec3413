/*
 * Makes the main light reachable from gameplay code through Instance and from the foundation layer
 * through FoundationSeams. Awake publishes the light and OnDestroy withdraws it, so the light has
 * to be assigned before Awake to be published.
 */
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Gameplay;

/// <summary>The scene's main light, which the UI's 3D views need.</summary>
public class GameLight : Component
{
    private static GameLight? _instance;

    [Serialized] internal Light? _light;

    public static GameLight? Instance
    {
        get
        {
            if (!Alive(_instance)) _instance = FindFirst<GameLight>();
            return _instance;
        }
    }

    public Light? Light
    {
        get => _light;
        set => _light = value;
    }

    protected override void Awake()
    {
        _instance = this;
        if (_light is not null) FoundationSeams.GameLight = _light;
    }

    protected override void OnDestroy()
    {
        // Cleared only if it still holds this light, so one published later by another scene
        // survives.
        if (_light is not null && ReferenceEquals(FoundationSeams.GameLight, _light)) FoundationSeams.GameLight = null;
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public static void ResetForTests() => _instance = null;
}
