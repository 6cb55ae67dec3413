using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole;

/// <summary>
/// A hand-tuning input placed in a scene: it keeps its value in the preferences store under its caption and label
/// with every space removed, and its reset button restores the default.
/// </summary>
public abstract class SettingsInputField<T> : Component
{
    public const string UnsetKey = "DummyKey";

    public Text? caption;
    public Text? propertyName;
    public Button? resetButton;
    public T defaultValue = default!;
    public string prefsKey = UnsetKey;

    public abstract T Value { get; set; }

    public void ResetToDefault() => Value = defaultValue;

    protected override void Awake()
    {
        Subscribe();
        resetButton?.onClick.AddListener(ResetToDefault);
        prefsKey = MakeKey(caption?.text, propertyName?.text);
        Load();
    }

    public static string MakeKey(string? caption, string? label) => ((caption ?? "") + (label ?? "")).Replace(" ", "", StringComparison.Ordinal);

    protected abstract void Subscribe();

    protected abstract void Load();
}
