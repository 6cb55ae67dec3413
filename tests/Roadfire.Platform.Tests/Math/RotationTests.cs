/*
 * Checks the rotation, scalar and colour helpers against hand-worked values, without a physics
 * world. Rotations are mostly judged by where they send an axis or by comparing quaternions,
 * because different Euler triples can describe one turn. The round-trip and look tests build on
 * the Euler conversion that the first two tests pin down.
 */
using System.Numerics;
using Roadfire.Platform.Math;

namespace Roadfire.Platform.Tests.Math;

public class RotationTests
{
    public static TheoryData<Vector3, Vector3> EulerForward => new()
    {
        // euler (x, y, z) -> where +Z ends up
        { new Vector3(0, 0, 0), new Vector3(0, 0, 1) },
        { new Vector3(0, 90, 0), new Vector3(1, 0, 0) },      // yaw right
        { new Vector3(0, -90, 0), new Vector3(-1, 0, 0) },
        { new Vector3(90, 0, 0), new Vector3(0, -1, 0) },     // positive x looks down
        { new Vector3(-30, 0, 0), new Vector3(0, 0.5f, 0.8660254f) },
        { new Vector3(0, 0, 90), new Vector3(0, 0, 1) },      // roll leaves forward alone
    };

    [Theory]
    [MemberData(nameof(EulerForward))]
    public void Euler_angles_turn_forward_as_the_left_handed_convention_says(Vector3 euler, Vector3 expectedForward)
    {
        var f = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(euler));
        Assert.True(MathUtil.Approximately(f, expectedForward, 1e-4f), $"{f}");
    }

    [Fact]
    public void Roll_is_applied_first_then_pitch_then_yaw()
    {
        // z=90 then y=90: +X goes to +Y (roll) and stays +Y (yaw is about Y).
        var right = Vector3.Transform(Vector3.UnitX, Rotations.Euler(0, 90, 90));
        // The order shows here: with yaw first, +X would go to -Z, and roll about Z would leave it
        // there.
        Assert.True(MathUtil.Approximately(right, Vector3.UnitY, 1e-4f), $"{right}");
        var q = Rotations.Euler(10, 20, 30);
        // In a quaternion product the right-hand factor acts first, so this reads roll, pitch, yaw
        // from right to left.
        var composed = Rotations.Euler(0, 20, 0) * Rotations.Euler(10, 0, 0) * Rotations.Euler(0, 0, 30);
        Assert.True(MathUtil.Approximately(q, composed));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 180)]
    [InlineData(45, 270, 0)]
    [InlineData(89.9f, 10, 0)]
    [InlineData(0, 0, 0)]
    public void ToEuler_round_trips_into_0_to_360(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var e = Rotations.ToEuler(q);
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
        // Compares the turns and not the angles: (350, 5, 180) and (190, 185, 0) are the same
        // rotation, so either would be a correct answer.
        Assert.True(MathUtil.Approximately(q, Rotations.Euler(e), 0.05f), $"{e}");
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 90, 0)]
    [InlineData(0, 0, -1, 0, 180, 0)]
    [InlineData(0, -1, 1, 45, 0, 0)]
    public void LookRotation_faces_forward_with_up_kept_up(float fx, float fy, float fz, float ex, float ey, float ez)
    {
        // The direction need not have unit length: (0, -1, 1) looks down at 45 degrees, which is
        // pitch +45.
        var q = Rotations.LookRotation(new Vector3(fx, fy, fz), Vector3.UnitY);
        Assert.True(MathUtil.Approximately(q, Rotations.Euler(ex, ey, ez), 0.01f), $"{Rotations.ToEuler(q)}");
        Assert.True(Vector3.Transform(Vector3.UnitY, q).Y > 0f);
    }

    [Fact]
    public void Helpers_clamp_and_round_half_to_even()
    {
        // Halves go to the even neighbour: 2.5 gives 2, but 3.5 gives 4.
        Assert.Equal(2, MathUtil.RoundToInt(2.5f));
        Assert.Equal(4, MathUtil.RoundToInt(3.5f));
        Assert.Equal(-2, MathUtil.RoundToInt(-2.5f));
        // A factor beyond 1 stops at the end value, here and in Slerp below.
        Assert.Equal(1f, MathUtil.Lerp(0, 1, 3f));
        Assert.True(MathUtil.Approximately(Rotations.Euler(0, 90, 0), Rotations.Slerp(Quaternion.Identity, Rotations.Euler(0, 90, 0), 2f)));
        Assert.Equal(3f, MathUtil.MoveTowards(2f, 3f, 5f));
        Assert.True(MathUtil.Approximately(0.1f + 0.2f, 0.3f));
        Assert.True(Color.FromBytes(255, 0, 0).Approximately(Color.red));
        // Hex 99 is 153, and 153 / 255 = 0.6.
        Assert.True(Color.TryParseHtml("#999999", out var grey) && grey.Approximately(new Color(0.6f, 0.6f, 0.6f)));
        Assert.False(Color.TryParseHtml("#12", out _));
    }
}
