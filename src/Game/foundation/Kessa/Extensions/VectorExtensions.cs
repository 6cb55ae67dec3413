/*
 * Vector helpers that return new values: one replaces X and keeps Y, the other divides two vectors
 * axis by axis.
 */
using System.Numerics;

namespace Kessa.Extensions;

public static class VectorExtensions
{
    public static Vector2 SetX(this Vector2 vector, float x) => new(x, vector.Y);

    /// <summary>Component-wise quotient; zero divisors are not checked.</summary>
    public static Vector3 Divide(this Vector3 dividend, Vector3 divisor)
        => new(dividend.X / divisor.X, dividend.Y / divisor.Y, dividend.Z / divisor.Z);
}
