/*
 * Turns a vibration type into a pulse by table lookup and passes it to a static sink. The base
 * class's PlayVibration filters out None and the switched-off state before the lookup here runs.
 * The sink belongs to the type, not the instance, so replacing it redirects later pulses.
 */
namespace TolvexTools.TolvexVibrations;

/// <summary>
/// The desktop's vibration service: the phone's preset table, with every pulse handed to <see cref="Sink"/> in place
/// of the device's motor.
/// </summary>
public sealed class TolvexVibrationsService_Desktop : TolvexVibrationsService
{
    /// <summary>
    /// Must stay declared above Sink: static initialisers run in textual order, so Sink would
    /// otherwise start as null.
    /// </summary>
    private static readonly IVibrationSink DefaultSink = new LogVibrationSink();

    private readonly Dictionary<VibrationType, AndroidVibrationPreset> _presets = new()
    {
        [VibrationType.Pop] = new(15, 10, true),
        [VibrationType.Peek] = new(15, 10, true),
        [VibrationType.NotificationError] = new(15, 20, true),
        [VibrationType.NotificationSuccess] = new(15, 20, true),
        [VibrationType.NotificationWarning] = new(15, 20, true),
        [VibrationType.ImpactSoft] = new(15, 40, true),
        [VibrationType.ImpactLight] = new(10, 40, true),
        [VibrationType.ImpactMedium] = new(15, 100, false),
        [VibrationType.ImpactHeavy] = new(35, 200, false),
        [VibrationType.Selection] = new(10, 20, true),
        [VibrationType.Failed] = new(150, 70, false),
        [VibrationType.Cancel] = new(50, 70, false),
        [VibrationType.TryAgain] = new(150, 50, false),
        [VibrationType.Standard] = new(150, 50, false),
        [VibrationType.Alert] = new(150, 50, false),
    };

    /// <summary>Receives every pulse; tests put a recorder here.</summary>
    public static IVibrationSink Sink { get; set; } = DefaultSink;

    public IReadOnlyDictionary<VibrationType, AndroidVibrationPreset> Presets => _presets;

    /// <summary>
    /// Failed, for example, sends 150 ms at amplitude 70 without the low-amplitude flag; a type
    /// with no table entry logs an error and plays nothing.
    /// </summary>
    protected override void PlayVibrationImpl(VibrationType vibrationType)
    {
        if (_presets.TryGetValue(vibrationType, out var preset)) Sink.Play(preset);
        else LogNotImplemented(vibrationType);
    }

    /// <summary>
    /// Puts back the same default instance, leaving the presets and IsEnabled untouched.
    /// </summary>
    public static void ResetForTests() => Sink = DefaultSink;
}
