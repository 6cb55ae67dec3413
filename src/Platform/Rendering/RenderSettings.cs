using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Rendering;

/// <summary>Scene-wide lighting: ambient light, exponential fog and the sky material.</summary>
public static class RenderSettings
{
    public static Color ambientLight = new(0.42f, 0.42f, 0.48f, 1f);
    public static bool fog = true;
    public static Color fogColor = new(0.75f, 0.82f, 0.9f, 1f);
    /// <summary>Squared-exponential density: the fog factor is exp(-(density * distance)^2).</summary>
    public static float fogDensity = 0.008f;
    /// <summary>A "Roadfire/Sky" material drawn behind cameras that clear to the sky.</summary>
    public static Material? skybox;
    /// <summary>The light used for shading; the first enabled light when null.</summary>
    public static Light? sun;

    internal static Light? ActiveSun(RenderSystem system)
    {
        if (sun is not null && !sun.IsDestroyed && sun.isActiveAndEnabled) return sun;
        var lights = system.Lights;
        return lights.Count > 0 ? lights[0] : null;
    }

    public static void ResetForTests()
    {
        ambientLight = new Color(0.42f, 0.42f, 0.48f, 1f);
        fog = true;
        fogColor = new Color(0.75f, 0.82f, 0.9f, 1f);
        fogDensity = 0.008f;
        skybox = null;
        sun = null;
    }
}
