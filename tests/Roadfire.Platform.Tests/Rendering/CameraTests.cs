/*
 * Checks the camera's conversions between world, viewport, screen and ray against values worked
 * out by hand. Each test takes its camera from MakeCamera, which fixes the screen at 1000x500 so
 * that the aspect is 2 and the expected pixels are round numbers. The tests then change the pose,
 * the projection or the target texture and convert again on the same camera.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.Tests.Rendering;

public class CameraTests : RenderingTestBase
{
    /// <summary>
    /// At 90 degrees the view's half-height equals the depth and its half-width is twice that: the
    /// point (10, 0, 0) lies 10 ahead, so it is 10/20 of the way to the right edge, which is pixel
    /// 750.
    /// </summary>
    private Camera MakeCamera(bool orthographic)
    {
        Screen.SetSize(1000, 500);
        var go = new GameObject("cam");
        go.transform.position = new Vector3(0, 0, -10);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 90f;
        cam.orthographic = orthographic;
        cam.orthographicSize = 5f;
        return cam;
    }

    // Camera at (0, 0, -10) looking along +z on a 1000x500 screen: 90 degrees vertical, or orthographic half-height 5.
    [Theory]
    [InlineData(false, 0f, 0f, 0f, 500f, 250f, 10f)]
    [InlineData(false, 10f, 0f, 0f, 750f, 250f, 10f)]
    [InlineData(false, 0f, 5f, 0f, 500f, 375f, 10f)]
    [InlineData(false, -20f, -10f, 10f, 250f, 125f, 20f)]
    [InlineData(false, 80f, 40f, 10f, 1500f, 750f, 20f)]
    [InlineData(true, 5f, 2.5f, 3f, 750f, 375f, 13f)]
    [InlineData(true, -10f, -5f, 90f, 0f, 0f, 100f)]
    public void World_points_map_to_screen_points_and_back(bool ortho, float x, float y, float z, float sx, float sy, float sz)
    {
        var cam = MakeCamera(ortho);
        var world = new Vector3(x, y, z);
        var screen = cam.WorldToScreenPoint(world);
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        Assert.Equal(sz, screen.Z, 3);
        // Going back needs Z, the distance along the view direction. Points off the screen are not
        // clamped, so x = 1500 also has to return to its start.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"round trip gave {back}");
        var viewport = cam.WorldToViewportPoint(world);
        Assert.Equal(sx / 1000f, viewport.X, 4);
        Assert.Equal(sy / 500f, viewport.Y, 4);
    }

    [Fact]
    public void Conversions_follow_the_camera_pose_and_target_texture()
    {
        var cam = MakeCamera(false);
        // Yawed 90 degrees the camera looks along +x; its right is -z. Pitched down, a point below ahead is centred.
        cam.transform.SetPositionAndRotation(Vector3.Zero, Rotations.Euler(0, 90, 0));
        // Depth is 10 and the point lies 20 to the right, exactly the half-width at that depth,
        // hence the right edge.
        var p = cam.WorldToViewportPoint(new Vector3(10, 0, -20));
        Assert.Equal(1f, p.X, 4);
        Assert.Equal(0.5f, p.Y, 4);

        cam.transform.SetPositionAndRotation(new Vector3(0, 10, 0), Rotations.Euler(45, 0, 0));
        p = cam.WorldToViewportPoint(new Vector3(0, 0, 10));
        Assert.Equal(0.5f, p.X, 4);
        Assert.Equal(0.5f, p.Y, 4);
        Assert.Equal(MathF.Sqrt(200f), p.Z, 3);

        cam.targetTexture = new RenderTexture(200, 100);
        // Pixels now come from the 200x100 texture instead of the screen, so the centre is (100,
        // 50), while Z passes through unchanged.
        Assert.True(Vector3.Distance(new Vector3(100, 50, p.Z), cam.ViewportToScreenPoint(p)) < 1e-3f);
    }

    [Fact]
    public void Rays_start_on_the_near_plane_and_pass_through_the_point()
    {
        var cam = MakeCamera(false);
        var target = new Vector3(-20f, -10f, 10f);
        var ray = cam.ScreenPointToRay(cam.WorldToScreenPoint(target));
        Assert.Equal(cam.nearClipPlane, cam.WorldToCameraPoint(ray.origin).Z, 4);
        var toTarget = Vector3.Normalize(target - ray.origin);
        Assert.True(Vector3.Dot(toTarget, ray.direction) > 0.99999f);

        cam.orthographic = true;
        // With half-height 5 and half-width 10, viewport (0.25, 0.75) is (-0.5 * 10, 0.5 * 5) =
        // (-5, 2.5). Orthographic rays run parallel to the view direction, so only the origin
        // moves with the point.
        var centre = cam.ViewportPointToRay(new Vector3(0.25f, 0.75f, 0));
        Assert.Equal(Vector3.UnitZ, centre.direction);
        Assert.True(Vector3.Distance(new Vector3(-5f, 2.5f, -10f + cam.nearClipPlane), centre.origin) < 1e-4f);
    }
}
