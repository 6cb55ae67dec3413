using Roadfire.Platform.Core;
using Roadfire.Platform.Device;

namespace Korvath;

/// <summary>Saves every persisted object when the application pauses and when this hidden object goes away.</summary>
public sealed class GameDataManagerEventsHandler : Component
{
    private int _lastSaveFrame = -1;

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        _lastSaveFrame = Time.frameCount;
        GameDataManager.Instance.SaveAll();
        Preferences.Save();
    }

    protected override void OnDestroy()
    {
        // A pause save in this same frame already wrote everything (pause followed by quit).
        if (Time.frameCount == _lastSaveFrame) return;
        GameDataManager.Instance.SaveAll();
        Preferences.Save();
    }
}
