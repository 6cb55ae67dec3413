using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Tweening;
using TolvexTools.TolvexVibrations;

namespace Korvath;

/// <summary>The game's vibrations: a few fixed impacts, repeated impacts paced on game time, and the on/off switch.</summary>
public sealed class HapticManager : Component
{
    private const float PulseInterval = 0.1f;

    private static HapticManager? _instance;

    /// <summary>The loaded scene's haptic manager, or null when none is loaded.</summary>
    public static HapticManager? Instance
    {
        get
        {
            if (!Alive(_instance)) _instance = FindFirst<HapticManager>();
            return _instance;
        }
    }

    private static TolvexVibrationsService Service => TolvexVibrationsService.Instance;

    // One pulse delegate per kind: shots and hits ask for repeated impacts all level long.
    private static readonly Action s_failedPulse = static () => Service.PlayVibration(VibrationType.Failed);
    private static readonly Action s_lightPulse = static () => Service.PlayVibration(VibrationType.ImpactLight);
    private static readonly Action s_mediumPulse = static () => Service.PlayVibration(VibrationType.ImpactMedium);

    public void SetActive(bool value) => Service.IsEnabled = value;

    public void LightImpact() => Service.PlayVibration(VibrationType.ImpactLight);

    public void MediumImpact() => Service.PlayVibration(VibrationType.ImpactMedium);

    public void Failure() => Service.PlayVibration(VibrationType.Failed);

    public void DoubleLightImpact() => MultipleImpact(HapticTypes.LightImpact, 2);

    public void TripleMediumImpact() => MultipleImpact(HapticTypes.MediumImpact, 3);

    /// <summary>
    /// <paramref name="loops"/> pulses 0.1 s apart on game time, the first at once; the enabled switch is read at each
    /// pulse, so switching off silences the rest.
    /// </summary>
    public void MultipleImpact(HapticTypes hapticType, int loops)
    {
        Action? pulse = hapticType switch
        {
            HapticTypes.Failure => s_failedPulse,
            HapticTypes.LightImpact => s_lightPulse,
            HapticTypes.MediumImpact => s_mediumPulse,
            _ => null,
        };
        if (pulse is null)
        {
            Log.Warning(string.Format("{0} is not supported.", hapticType));
            return;
        }
        Tweens.Sequence()
            .AppendCallback(pulse)
            .AppendInterval(PulseInterval)
            .SetLoops(loops);
    }

    public static void ResetForTests() => _instance = null;
}
