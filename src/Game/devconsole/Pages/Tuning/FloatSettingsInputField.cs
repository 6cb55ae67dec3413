/*
 * Keeps a float in step between a text field and the preferences store, reading and writing the
 * text in the current culture.
 */
using System.Globalization;
using Roadfire.Platform.Device;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole;

/// <summary>A number typed into a text field; only text that parses is stored.</summary>
public class FloatSettingsInputField : SettingsInputField<float>
{
    public InputField? inputField;

    public override float Value
    {
        // Text that does not parse, or a missing field, reads as 0 and not as defaultValue.
        get => inputField is not null && float.TryParse(inputField.text, NumberStyles.Float, CultureInfo.CurrentCulture, out var v) ? v : 0f;
        set
        {
            if (inputField is not null) inputField.text = value.ToString(CultureInfo.CurrentCulture);
            Preferences.SetFloat(prefsKey, value);
        }
    }

    protected override void Subscribe() => inputField?.onEndEdit.AddListener(OnEndEdit);

    private void OnEndEdit(string text)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out var v)) Preferences.SetFloat(prefsKey, v);
    }

    /// <summary>
    /// Goes through the setter, so the value just read, or the default, is written back to the
    /// store.
    /// </summary>
    protected override void Load() => Value = Preferences.GetFloat(prefsKey, defaultValue);
}
