/*
 * Backs a dropdown of easing names with the preferences store: the base class's Awake calls
 * Subscribe to fill the list, then sets the key, then calls Load to select the stored entry.
 */
using Roadfire.Platform.Device;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole;

/// <summary>An easing kind chosen from a dropdown of their names, stored as its number.</summary>
public class EaseSettingsInputField : SettingsInputField<int>
{
    public Dropdown? dropdown;

    public override int Value
    {
        get => dropdown?.value ?? defaultValue;
        set
        {
            if (dropdown is not null) dropdown.value = value;
        }
    }

    protected override void Subscribe()
    {
        if (dropdown is null) return;
        var names = new List<string>();
        foreach (var ease in Enum.GetValues<Ease>()) names.Add(ease.ToString());
        dropdown.ClearOptions();
        dropdown.AddOptions(names);
        // The key is read when the listener runs, so it may be set after this call; the stored
        // index is the name's place in the list.
        dropdown.onValueChanged.AddListener(index => Preferences.SetInt(prefsKey, index));
    }

    protected override void Load()
    {
        if (dropdown is not null) dropdown.value = Preferences.GetInt(prefsKey, defaultValue);
    }
}
