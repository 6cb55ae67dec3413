namespace Roadfire.Platform.Audio;

/// <summary>Conversions between decibels and linear gain as the mixer uses them.</summary>
public static class AudioMath
{
    /// <summary>The floor of every attenuation: at or below this level a group is silent.</summary>
    public const float MinDecibels = -80f;

    /// <summary>The highest attenuation a group or parameter may take.</summary>
    public const float MaxDecibels = 20f;

    /// <summary>Linear gain of a level in dB; the floor and anything below it (or NaN) is exact silence.</summary>
    public static float DecibelsToLinear(float db)
    {
        if (!(db > MinDecibels)) return 0f;
        return MathF.Pow(10f, db / 20f);
    }

    /// <summary>Level in dB of a linear gain; silence maps onto the floor.</summary>
    public static float LinearToDecibels(float linear)
    {
        if (!(linear > 0f)) return MinDecibels;
        return System.Math.Max(MinDecibels, 20f * MathF.Log10(linear));
    }

    internal static float ClampDecibels(float db)
        => float.IsNaN(db) ? MinDecibels : System.Math.Clamp(db, MinDecibels, MaxDecibels);
}
