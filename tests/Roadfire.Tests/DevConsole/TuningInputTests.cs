/*
 * Checks input fields that keep tuning values in Preferences under a key built from their caption
 * and label. Make assembles one input of the wanted type on an inactive object and then activates
 * it, while the console window test uses the inputs that TuningConsoleWindow builds itself. Stored
 * values are picked up when an input comes up, so a test that wants one must write it beforehand.
 */
using System.Numerics;
using Corvel.DevConsole;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.UI;

namespace Roadfire.Tests.DevConsole;

public sealed class TuningInputTests : ConsoleFixture
{
    private static T Make<T>(string caption, string label, Action<T, GameObject> setUp) where T : Component, new()
    {
        var go = new GameObject("Input", null, typeof(RectTransform));
        // The object stays inactive until caption, label and control are assigned, so the input
        // finds them all in place when it is activated.
        go.SetActive(false);
        var input = go.AddComponent<T>();
        // Float inputs start from 1.5, the value the tests expect both when nothing is stored and
        // after a reset.
        if (input is SettingsInputField<float> f) f.defaultValue = 1.5f;
        var c = UIFactory.CreateText("Caption", go.transform, caption, 30, Roadfire.Platform.Math.Color.white);
        var l = UIFactory.CreateText("Label", go.transform, label, 30, Roadfire.Platform.Math.Color.white);
        // The two texts are assigned through the generic base for each value type; the ease input,
        // whose value is a number, takes the int case.
        switch (input)
        {
            case SettingsInputField<float> a: a.caption = c; a.propertyName = l; break;
            case SettingsInputField<bool> b: b.caption = c; b.propertyName = l; break;
            case SettingsInputField<int> e: e.caption = c; e.propertyName = l; break;
        }
        setUp(input, go);
        go.SetActive(true);
        return input;
    }

    [Fact]
    public void The_key_is_caption_and_label_without_spaces_and_an_unparsable_number_is_not_stored()
    {
        var a = Make<FloatSettingsInputField>("Car Speed", "Max Value", (i, go) => i.inputField = UIFactory.CreateInputField("Field", go.transform, new Vector2(300, 90), ""));
        Assert.Equal("CarSpeedMaxValue", a.prefsKey);
        Assert.Equal(1.5f, a.Value);
        a.inputField!.text = "2.5";
        a.inputField.onEndEdit.Invoke("2.5");
        Assert.Equal(2.5f, Preferences.GetFloat("CarSpeedMaxValue"));
        // Text that does not parse leaves the stored 2.5 as it was, neither cleared nor set to
        // zero.
        a.inputField.onEndEdit.Invoke("abc");
        Assert.Equal(2.5f, Preferences.GetFloat("CarSpeedMaxValue"));

        // The spaces fall differently, but the key is again CarSpeedMaxValue, so this second input
        // starts with the first one's 2.5 and its reset overwrites the shared entry.
        var b = Make<FloatSettingsInputField>("CarSpeed", "Max  Value", (i, go) => i.inputField = UIFactory.CreateInputField("Field", go.transform, new Vector2(300, 90), ""));
        Assert.Equal(2.5f, b.Value);
        b.ResetToDefault();
        Assert.Equal(1.5f, Preferences.GetFloat("CarSpeedMaxValue"));
    }

    [Fact]
    public void The_console_tuning_window_keys_each_input_by_its_caption_and_label_and_resets_it()
    {
        // Stored before the window is built, because the switch reads its value while it is being
        // created.
        Preferences.SetInt("TuningSwitch", 1);
        var window = new TuningConsoleWindow();
        Assert.Equal(new[] { "TuningEase", "TuningNumber", "TuningSwitch" }, new[] { window.Ease.prefsKey, window.Number.prefsKey, window.Switch.prefsKey });
        Assert.True(window.Switch.Value);
        Assert.Equal(Enum.GetValues<Roadfire.Platform.Tweening.Ease>().Length, window.Ease.dropdown!.options.Count);

        window.Number.Value = 3f;
        Assert.Equal(3f, Preferences.GetFloat("TuningNumber"));
        // The window's number input has its own default, 1, which the reset button writes to the
        // store in place of the 3.
        window.Number.resetButton!.onClick.Invoke();
        Assert.Equal(1f, Preferences.GetFloat("TuningNumber"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void Only_a_stored_1_switches_a_toggle_input_on(int stored, bool on)
    {
        // The key FXBlood is what "FX" and "Blood" join to below; a mismatch would leave the
        // toggle off and fail the first case.
        Preferences.SetInt("FXBlood", stored);
        var t = Make<ToggleSettingsInputField>("FX", "Blood", (i, go) => i.toggle = UIFactory.CreateToggle("Toggle", go.transform, "", new Vector2(200, 90)));
        Assert.Equal(on, t.Value);
    }

    [Fact]
    public void The_ease_input_lists_the_easing_kinds_and_stores_the_chosen_number()
    {
        var e = Make<EaseSettingsInputField>("Jump", "Ease", (i, go) => i.dropdown = UIFactory.CreateDropdown("Dropdown", go.transform, new Vector2(300, 90)));
        Assert.Equal(Enum.GetValues<Roadfire.Platform.Tweening.Ease>().Length, e.dropdown!.options.Count);
        Assert.Equal("Linear", e.dropdown.options[0].text);
        // The value is the number itself and is stored as an int under the joined key, without the
        // option's name.
        e.Value = 3;
        Assert.Equal(3, Preferences.GetInt("JumpEase"));
    }
}
