/*
 * Mirrors an on/off switch into the preferences store, both when the user flips it and when code
 * sets Value.
 */
using Roadfire.Platform.Device;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole;

/// <summary>A switch stored as 1 or 0; only a stored 1 counts as on.</summary>
public class ToggleSettingsInputField : SettingsInputField<bool>
{
    public Toggle? toggle;

    public override bool Value
    {
        get => toggle is not null && toggle.isOn;
        set
        {
            if (toggle is not null) toggle.isOn = value;
            Preferences.SetInt(prefsKey, value ? 1 : 0);
        }
    }

    protected override void Subscribe() => toggle?.onValueChanged.AddListener(on => Preferences.SetInt(prefsKey, on ? 1 : 0));

    /// <summary>
    /// A stored 2 loads as off and, through the setter, is rewritten as 0.
    /// </summary>
    protected override void Load() => Value = Preferences.GetInt(prefsKey, defaultValue ? 1 : 0) == 1;
}
