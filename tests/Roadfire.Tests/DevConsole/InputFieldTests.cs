/*
 * Tests the console's typed input fields: how text becomes a value, which events are raised and
 * which characters are let in. Each test starts a plain console with one window and adds the
 * fields it needs. Assigning View.Text plays the part of a user's keystroke, whereas SetValue is a
 * change made by code and raises no handler. One test goes through simulated mouse and keyboard
 * input, because it depends on where the caret stands.
 */
using Corvel.DevConsole;
using Corvel.DevConsole.UI;

namespace Roadfire.Tests.DevConsole;

public sealed class InputFieldTests : ConsoleFixture
{
    private readonly ConsoleWindow _window;
    private readonly PlainConsole _console;

    public InputFieldTests()
    {
        _console = InitConsole<PlainConsole>(new HotKeyTrigger(Roadfire.Platform.Input.Key.D, Roadfire.Platform.Input.KeyModifiers.Ctrl));
        _window = _console.Page.AddWindow("w");
    }

    /// <summary>Each step is the field's whole text after a keystroke, as the input field reports it.</summary>
    [Theory]
    [InlineData("int", "007", "7", "7", 1)]
    [InlineData("int", "", "0", "0", 1)]
    [InlineData("int", "5-", "5-", "0", 0)]
    [InlineData("int", "-|-5", "-5", "-5", 1)]
    [InlineData("float", "1.", "1.", "0", 0)]
    [InlineData("float", "1.|1.5", "1.5", "1.5", 1)]
    [InlineData("float", "1.0", "1", "1", 1)]
    [InlineData("float", "2,5", "2.5", "2.5", 1)]
    [InlineData("string", "abc", "abc", "abc", 1)]
    public void Typed_text_that_parses_becomes_the_value_and_is_rewritten_from_it(string kind, string steps, string shown, string value, int changes)
    {
        var (view, read, changed) = Make(kind);
        // Each step replaces the whole text. With "-|-5" the lone minus does not parse and leaves
        // the value at 0, then "-5" parses and makes the one change.
        foreach (var step in steps.Split('|')) view.Text = step;
        Assert.Equal(shown, view.Text);
        Assert.Equal(value, read());
        // Rewriting "007" as "7" must not count as a second change. An empty text parses as 0 and
        // is reported once, although the value was 0 already.
        Assert.Equal(changes, changed());
    }

    /// <summary>
    /// The fields have different value types, so they are hidden behind functions that return text
    /// and a count. Both read live state, the count through the captured n, so call them after
    /// typing.
    /// </summary>
    private (InputFieldView view, Func<string> read, Func<int> changed) Make(string kind)
    {
        int n = 0;
        switch (kind)
        {
            case "int":
                var i = _window.AddIntProperty("i").AddValueChangedHandler(_ => n++);
                return (i.View, () => i.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), () => n);
            case "float":
                var f = _window.AddFloatProperty("f").AddValueChangedHandler(_ => n++);
                return (f.View, () => f.Value.ToString(System.Globalization.CultureInfo.InvariantCulture), () => n);
            default:
                var s = _window.AddStringProperty("s").AddValueChangedHandler(_ => n++);
                return (s.View, () => s.Value, () => n);
        }
    }

    [Fact]
    public void End_of_edit_is_reported_only_after_a_keystroke_that_parsed_and_code_raises_nothing()
    {
        int changes = 0, ends = 0;
        var field = _window.AddIntProperty("Level").AddValueChangedHandler(_ => changes++).AddEndEditHandler(_ => ends++);
        Assert.Equal("0", field.View.Text);
        field.SetValue(42);
        Assert.Equal(("42", 0, 0), (field.View.Text, changes, ends));
        // Ending an edit right after SetValue reports nothing, because no keystroke has parsed
        // since the field was made.
        field.View.InputField.onEndEdit.Invoke(field.View.Text);
        Assert.Equal(0, ends);

        field.View.Text = "12";
        field.View.InputField.onEndEdit.Invoke(field.View.Text);
        // The first end used up the keystroke, so this repeat is silent and the total stays at 1.
        field.View.InputField.onEndEdit.Invoke(field.View.Text);
        Assert.Equal((12, 1, 1), (field.Value, changes, ends));
    }

    [Fact]
    public void Typing_over_a_cleared_field_goes_on_after_the_rewritten_zero()
    {
        new Roadfire.Platform.Core.GameObject("EventSystem").AddComponent<Roadfire.Platform.UI.EventSystem>();
        var field = _window.AddIntProperty("Level").SetValue(1);
        _console.Open();
        Host.Frame();
        Host.Input.Click(Centre(field.RectTransform));
        Host.Frame(2);
        Host.Input.KeyTap(Roadfire.Platform.Input.Key.End);
        // Removing the only digit leaves an empty text, which parses as 0 and is rewritten as "0".
        Host.Input.KeyTap(Roadfire.Platform.Input.Key.Backspace);
        Host.Frame(4);
        Assert.Equal("0", field.View.Text);
        // With the caret after the zero, "01" is rewritten as "1" and then becomes "12"; a caret
        // left before the zero would give "120".
        Host.Input.Type("12");
        Host.Frame(4);
        Assert.Equal((12, "12"), (field.Value, field.View.Text));
    }

    /// <summary>
    /// A result of '\0' means the character is refused. A minus is let in even after a digit, since
    /// parsing judges the whole text later. Point and comma count as the same separator, so either
    /// one blocks both.
    /// </summary>
    [Theory]
    [InlineData(false, "", '7', '7')]
    [InlineData(false, "1", '-', '-')]
    [InlineData(false, "1", 'a', '\0')]
    [InlineData(false, "1", '.', '\0')]
    [InlineData(false, "1", ' ', '\0')]
    [InlineData(true, "1", ',', ',')]
    [InlineData(true, "1.5", '.', '\0')]
    [InlineData(true, "1,5", ',', '\0')]
    [InlineData(true, "1.5", ',', '\0')]
    [InlineData(true, "1,5", '.', '\0')]
    public void Digit_validators_refuse_letters_blanks_and_a_second_separator(bool allowFloat, string text, char typed, char expected)
    {
        var validator = allowFloat ? DigitsInputValidator.FloatValidator : DigitsInputValidator.IntegerValidator;
        Assert.Equal(expected, validator.ValidateInput(text, text.Length, typed));
    }

    [Fact]
    public void A_string_field_switches_between_one_line_and_new_lines()
    {
        var field = _window.AddStringInputField().SetMultiline(true);
        Assert.Equal(Roadfire.Platform.UI.InputField.LineType.MultiLineNewline, field.LineType);
        Assert.Equal(Roadfire.Platform.UI.InputField.LineType.SingleLine, field.SetMultiline(false).LineType);
        // An untouched string field holds an empty string, not null.
        Assert.Equal("", field.Value);
    }
}
