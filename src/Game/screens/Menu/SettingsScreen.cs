using Roadfire.Foundation.Screens;

namespace Roadfire.Screens;

/// <summary>The main menu's settings: music, sound, vibration and aim assist, the version and the privacy links.</summary>
public sealed partial class SettingsScreen : UIScreen<SettingsScreen, object, object>
{
}
