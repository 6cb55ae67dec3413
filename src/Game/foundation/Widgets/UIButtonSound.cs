/*
 * Hooks a button's click event while enabled and answers each click with a sound and then a haptic
 * tap. The button may be assigned beforehand; otherwise Awake looks for one on the same object,
 * and without one the component stays idle.
 */
using Korvath;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;
using Roadfire.Services.Sound;

namespace Roadfire.Foundation.Widgets;

/// <summary>
/// A button's click sound: its own clip when it has one, else the gameplay camera's click; then a light haptic tap.
/// </summary>
public class UIButtonSound : Component
{
    [Serialized] private Button? _button;
    [Serialized] private AudioClip? _click;

    private readonly Action _onClick;

    public UIButtonSound() => _onClick = OnClick;

    internal Button? Button
    {
        get => _button;
        set => _button = value;
    }

    internal AudioClip? Click
    {
        get => _click;
        set => _click = value;
    }

    protected override void Awake() => _button ??= GetComponent<Button>();

    protected override void OnEnable() => _button?.onClick.AddListener(_onClick);

    protected override void OnDisable() => _button?.onClick.RemoveListener(_onClick);

    private void OnClick()
    {
        if (_click is not null)
        {
            // When the sound service is not ready, the button's own clip is skipped without
            // falling back to the shared click; the haptic tap still follows.
            if (SoundKessager.IsReady()) SoundKessager.Instance!.PlaySfx(_click, DuckType.None);
        }
        else
        {
            FoundationSeams.PlayClickSound();
        }
        HapticManager.Instance?.LightImpact();
    }
}
