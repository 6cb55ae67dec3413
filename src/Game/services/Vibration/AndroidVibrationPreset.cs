namespace TolvexTools.TolvexVibrations;

/// <summary>One pulse of a vibration type: its length, strength and whether the device should use its gentle motor mode.</summary>
public readonly record struct AndroidVibrationPreset(long Duration, int Amplitude, bool IsLowAmplitude);
