using Roadfire.Gameplay;
using Vector3 = System.Numerics.Vector3;

namespace Roadfire.Screens;

/// <summary>
/// Sizes a menu gun model to its holder: from a short pistol to the minigun every model gets the same longest side (a
/// stubby one is held to a height instead) and is centred on the holder, so a view frames each gun alike and the model
/// turns about its middle.
/// </summary>
internal static class UiGunFit
{
    /// <summary>The longest side of a fitted gun, in the holder's units.</summary>
    public const float Length = 1f;

    /// <summary>The tallest a fitted gun stands, in the holder's units: a pistol's grip would otherwise outgrow the frame.</summary>
    public const float Height = 0.5f;

    public static void Fit(Gun? gun)
    {
        var mesh = gun?.MeshRender?.mesh;
        if (gun is null || mesh is null) return;
        var vertices = mesh.vertices;
        if (vertices.Length == 0) return;
        Vector3 min = vertices[0], max = vertices[0];
        foreach (var p in vertices)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var size = max - min;
        float longest = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        if (longest <= 1e-4f) return;
        float scale = size.Y > 1e-4f ? MathF.Min(Length / longest, Height / size.Y) : Length / longest;
        var t = gun.transform;
        var model = gun.MeshRender!.transform;
        // The renderer may sit below the gun's root, turned and shifted; both count towards the centre.
        var centre = model.localPosition + Vector3.Transform((min + max) * 0.5f, model.localRotation);
        t.localScale = new Vector3(scale);
        t.localPosition = -Vector3.Transform(centre * scale, t.localRotation);
    }
}
