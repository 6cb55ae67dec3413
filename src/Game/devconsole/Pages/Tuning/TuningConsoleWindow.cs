using System.Numerics;
using Corvel.DevConsole.UI;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Corvel.DevConsole;

/// <summary>
/// The testers' hand-tuning window: one input of each kind (an easing kind, a number, a switch), each with its reset
/// button, keeping its value in the preferences store under its caption and label.
/// </summary>
public sealed class TuningConsoleWindow : CustomConsoleWindow
{
    public const string CaptionText = "Tuning";
    public const float RowHeight = 96f;

    public TuningConsoleWindow()
    {
        Caption = CaptionText;
        Ease = Row<EaseSettingsInputField>("Ease", (input, parent) => input.dropdown = UIFactory.CreateDropdown("Dropdown", parent, new Vector2(360f, 80f), 30));
        Number = Row<FloatSettingsInputField>("Number", (input, parent) =>
        {
            input.defaultValue = 1f;
            input.inputField = UIFactory.CreateInputField("InputField", parent, new Vector2(360f, 80f), "", 30);
        });
        Switch = Row<ToggleSettingsInputField>("Switch", (input, parent) => input.toggle = UIFactory.CreateToggle("Toggle", parent, "", new Vector2(360f, 80f), 30));
    }

    public EaseSettingsInputField Ease { get; }

    public FloatSettingsInputField Number { get; }

    public ToggleSettingsInputField Switch { get; }

    /// <summary>A row of the window: label, the input's control and its reset button, laid out left to right.</summary>
    private T Row<T>(string label, Action<T, Transform> control) where T : Component, new()
    {
        var row = new GameObject(label, null, typeof(RectTransform));
        row.SetActive(false);
        var rt = (RectTransform)row.transform;
        var element = row.AddComponent<LayoutElement>();
        element.preferredHeight = element.minHeight = RowHeight;
        element.flexibleWidth = 1f;
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 12f;
        layout.childAlignment = TextAnchor.MiddleLeft;
        layout.childControlWidth = layout.childControlHeight = false;
        layout.childForceExpandWidth = layout.childForceExpandHeight = false;

        var captionText = UIFactory.CreateText("Caption", rt, CaptionText, 30, new Color(1f, 1f, 1f, 0.6f), TextAnchor.MiddleLeft, new Vector2(140f, 80f));
        var labelText = UIFactory.CreateText("Label", rt, label, 30, Color.white, TextAnchor.MiddleLeft, new Vector2(180f, 80f));
        var input = row.AddComponent<T>();
        control(input, rt);
        var reset = UIFactory.CreateButton("Reset", rt, "Reset", new Vector2(160f, 80f), 30);
        switch (input)
        {
            case SettingsInputField<int> i: Wire(i, captionText, labelText, reset); break;
            case SettingsInputField<float> f: Wire(f, captionText, labelText, reset); break;
            case SettingsInputField<bool> b: Wire(b, captionText, labelText, reset); break;
        }
        AddWidget(new RowWidget(rt));
        // Set up (key and stored value) once it stands in the window.
        row.SetActive(true);
        return input;
    }

    private static void Wire<TValue>(SettingsInputField<TValue> input, Text caption, Text label, Button reset)
    {
        input.caption = caption;
        input.propertyName = label;
        input.resetButton = reset;
    }

    /// <summary>A code-built row as a widget of the window.</summary>
    private sealed class RowWidget : IConsoleWidget
    {
        public RowWidget(RectTransform rect) => RectTransform = rect;

        public RectTransform RectTransform { get; }

        public bool Visible
        {
            get => RectTransform.gameObject.activeSelf;
            set => RectTransform.gameObject.SetActive(value);
        }
    }
}
