using Corvel;
using Roadfire.Platform.Device;

namespace TolvexTools.TolvexVibrations;

/// <summary>Plays named vibrations; <c>TolvexVibrationsService.Instance</c> is the running host's required service.</summary>
public abstract class TolvexVibrationsService : ServiceSingleton<TolvexVibrationsService>
{
    public bool IsEnabled { get; set; } = true;

    /// <summary>Plays the type unless it is <see cref="VibrationType.None"/> or the service is switched off.</summary>
    public void PlayVibration(VibrationType vibrationType)
    {
        if (vibrationType == VibrationType.None || !IsEnabled) return;
        PlayVibrationImpl(vibrationType);
    }

    protected abstract void PlayVibrationImpl(VibrationType vibrationType);

    /// <summary>Called once by the module's run action.</summary>
    public virtual void Run()
    {
    }

    protected static void LogNotImplemented(VibrationType vibrationType)
        => Log.Error(string.Format("Internal error. Vibration type '{0}' is not implemented.", vibrationType));
}
