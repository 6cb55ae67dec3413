using Roadfire.Platform.Core;

namespace Roadfire.Platform.Device;

/// <summary>
/// Writes the preferences store at the end of every frame in which something changed, so that a crash loses at most
/// the current frame's changes (the file store writes only when it is dirty, through a temporary file).
/// </summary>
public sealed class PreferencesAutoSave : EngineSystem
{
    public override int Order => 1000;

    protected internal override void EndOfFrame() => Preferences.SaveWhenDue();
}
