using System.Numerics;
using Roadfire.Platform.Math;

namespace Roadfire.Screens;

/// <summary>
/// The motion of a menu gun's holder. With no swing it turns full circles; with a swing angle it rocks back and forth
/// that far either side of its rest pose, one swing per full circle's worth of turning, so a gun shown side on never
/// turns its muzzle to the player and reads as the gun it is at every moment.
/// </summary>
internal static class GunTurn
{
    /// <summary>How far either side of the side view the menus' big guns swing, in degrees.</summary>
    public const float MenuSwing = 32f;

    /// <summary>The holder's rotation from its rest pose after turning <paramref name="turned"/> degrees about <paramref name="axis"/>.</summary>
    public static Quaternion At(float turned, Vector3 axis, float swing)
    {
        float angle = swing > 0f ? swing * MathF.Sin(turned * MathF.PI / 180f) : turned;
        return Rotations.AngleAxis(angle, axis);
    }

    /// <summary>A turned angle moved on by <paramref name="degrees"/>, kept within one circle.</summary>
    public static float Advance(float turned, float degrees) => (turned + degrees) % 360f;
}
