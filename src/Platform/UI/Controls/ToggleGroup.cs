/*
 * Applies the one-on rule to the toggles that registered themselves, changing them only through
 * Toggle.SetIsOn. A toggle that has turned on calls NotifyToggleOn, and one about to turn off asks
 * AnyOtherOn.
 */
namespace Roadfire.Platform.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public class ToggleGroup : UIBehaviour
{
    private readonly List<Toggle> _toggles = new();

    public bool allowSwitchOff;

    public void RegisterToggle(Toggle toggle)
    {
        // A toggle can register more than once, from its group setter and from OnEnable, but is
        // listed once.
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    public void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>Turns the others off after <paramref name="toggle"/> turned on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != toggle && _toggles[i].isOn) _toggles[i].SetIsOn(false, sendCallback);
    }

    internal bool AnyOtherOn(Toggle except)
    {
        for (int i = 0; i < _toggles.Count; i++) if (_toggles[i] != except && _toggles[i].isOn) return true;
        return false;
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++) if (_toggles[i].isOn) return true;
        return false;
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = allowSwitchOff;
        // Without lifting the rule, SetIsOn would refuse to switch off the last toggle that is on.
        // The caller's setting comes back after the loop.
        allowSwitchOff = true;
        for (int i = 0; i < _toggles.Count; i++) _toggles[i].SetIsOn(false, sendCallback);
        allowSwitchOff = old;
    }
}
