using System.Numerics;
using Roadfire.Platform.Rendering;

namespace Roadfire.Platform.UI;

/// <summary>
/// The maths shared by camera-space canvases: where a canvas stands in front of its camera, and the matrix that takes
/// world points to screen pixels (y up) with the same formulas as <see cref="Camera.WorldToScreenPoint"/>. A
/// perspective camera's matrix is projective (divide by w); an orthographic one's is affine (w stays 1).
/// </summary>
internal static class UIProjection
{
    /// <summary>World units covered by one screen pixel on the plane at <paramref name="distance"/> in front of the camera.</summary>
    public static float WorldUnitsPerPixel(Camera cam, float distance)
    {
        float h = System.Math.Max(1, cam.pixelHeight);
        if (cam.orthographic) return 2f * cam.orthographicSize / h;
        return 2f * distance * MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f) / h;
    }

    /// <summary>World to screen pixels for <paramref name="cam"/>: apply with <see cref="Project"/>.</summary>
    public static Matrix4x4 WorldToScreen(Camera cam)
    {
        var t = cam.transform;
        var view = Matrix4x4.CreateTranslation(-t.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.rotation));
        float w = cam.pixelWidth, h = cam.pixelHeight;
        Matrix4x4 proj;
        if (cam.orthographic)
        {
            // x' = x * f + w/2, y' = y * f + h/2 with f pixels per world unit.
            float f = h / (2f * cam.orthographicSize);
            proj = new Matrix4x4(
                f, 0, 0, 0,
                0, f, 0, 0,
                0, 0, 1, 0,
                w * 0.5f, h * 0.5f, 0, 1);
        }
        else
        {
            // x' = x * f + z * w/2, w' = z: after the divide, x / z * f + w/2 (square pixels, so one f for both axes).
            float f = h / (2f * MathF.Tan(cam.fieldOfView * 0.5f * MathF.PI / 180f));
            proj = new Matrix4x4(
                f, 0, 0, 0,
                0, f, 0, 0,
                w * 0.5f, h * 0.5f, 1, 1,
                0, 0, 0, 0);
        }
        return view * proj;
    }

    /// <summary>A point through a screen matrix; w (the depth for perspective) comes back for culling behind the eye.</summary>
    public static Vector2 Project(in Matrix4x4 m, Vector3 p, out float w)
    {
        var v = Vector4.Transform(new Vector4(p, 1f), m);
        w = v.W;
        float inv = MathF.Abs(v.W) > 1e-6f ? 1f / v.W : 1e6f;
        return new Vector2(v.X * inv, v.Y * inv);
    }

    public static Vector2 Project(in Matrix4x4 m, Vector3 p) => Project(m, p, out _);
}
