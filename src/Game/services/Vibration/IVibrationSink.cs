namespace TolvexTools.TolvexVibrations;

/// <summary>Where the desktop service sends each pulse instead of a phone's vibration motor.</summary>
public interface IVibrationSink
{
    void Play(AndroidVibrationPreset pulse);
}
