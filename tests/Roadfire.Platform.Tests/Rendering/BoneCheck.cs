/*
 * Renders the same posed three-bone figure in three frames and compares the saved pictures pixel
 * by pixel. Both drawing paths share the bones and the part meshes, so a difference between the
 * first two pictures comes from how they are drawn. Run builds the scene, its local function Shot
 * switches renderers and captures, and Compare counts pixels once the files are written. The
 * counts go to standard output in a line that a test in BoneMeshRendererTests splits by spaces, so
 * its wording and word order must stay in step with that test.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Tests.Rendering;

/// <summary>
/// Run by the test assembly as "--bone-check DIR" under a display: draws a bent figure with a shadow, once as one
/// renderer per part and once as one bone-palette renderer, saves both frames and prints how many pixels differ and
/// how many the figure's shadow darkens.
/// </summary>
internal static class BoneCheck
{
    /// <summary>
    /// Returns 0 whatever the counts are; judging them is left to the reader of the printed line.
    /// </summary>
    public static int Run(string dir)
    {
        using var host = new DesktopHost(new DesktopHostOptions { ScreenshotDirectory = dir, Hidden = true, RememberWindowSize = false, PersistentPreferences = false, WindowEvents = false, FixedStep = 1f / 60f });
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.8f, 0.8f, 0.8f);
        cam.transform.SetPositionAndRotation(new Vector3(0f, 2.2f, -3f), Quaternion.CreateFromYawPitchRoll(0f, 0.5f, 0f));
        var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.mesh = new MeshBuilder().AddPlane(Vector3.Zero, new Vector2(8f, 8f), new Color(0.9f, 0.85f, 0.7f)).ToMesh("Ground");
        ground.sharedMaterial = new Material(Shader.Lit);
        // Identity makes the receiver's space equal to world space, which fits a ground plane
        // lying at the world origin.
        Shader.SetGlobalMatrix("_World2Receiver", Matrix4x4.Identity);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);

        var root = new GameObject("Figure");
        root.transform.SetPositionAndRotation(new Vector3(-0.3f, 0.4f, 0f), Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0.1f));
        // The bones form a chain, Body to Upper to Lower, so the turn given to Upper also carries
        // Lower along. This exercises composed transforms rather than three independent ones.
        var bones = new Transform[3];
        bones[0] = new GameObject("Body", root.transform).transform;
        bones[1] = new GameObject("Upper", bones[0]).transform;
        bones[1].SetLocalPositionAndRotation(new Vector3(0.3f, 0.6f, 0f), Quaternion.CreateFromYawPitchRoll(0.2f, -1.1f, 0.3f));
        bones[2] = new GameObject("Lower", bones[1]).transform;
        bones[2].SetLocalPositionAndRotation(new Vector3(0f, -0.45f, 0f), Quaternion.CreateFromYawPitchRoll(0.3f, -0.8f, 0f));
        // Vertices are in the space of the bone with the same index, so the order here must match
        // the bones array.
        var parts = new[]
        {
            new MeshBuilder().AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(0.4f, 0.6f, 0.25f), new Color(0.8f, 0.2f, 0.2f)).ToMesh("Body"),
            new MeshBuilder().AddCapsule(new Vector3(0f, -0.2f, 0f), 0.08f, 0.45f, Quaternion.Identity, new Color(0.2f, 0.7f, 0.3f), 6, 4).ToMesh("Upper"),
            new MeshBuilder().AddBox(new Vector3(0f, -0.2f, 0f), new Vector3(0.1f, 0.4f, 0.1f), new Color(0.2f, 0.3f, 0.8f)).ToMesh("Lower"),
        };
        var separate = new MeshRenderer[3];
        var merged = new MeshBuilder();
        for (int i = 0; i < 3; i++)
        {
            separate[i] = bones[i].gameObject.AddComponent<MeshRenderer>();
            separate[i].mesh = parts[i];
            separate[i].sharedMaterial = new Material(Shader.Lit);
            separate[i].castsPlanarShadow = true;
            // Bone(i) tags the vertices added next with index i, and the identity matrix leaves
            // them in that bone's space. The merged mesh therefore needs the same bone transforms
            // as the separate renderers.
            merged.Bone(i).AddMesh(parts[i], Matrix4x4.Identity, Color.white);
        }
        var one = root.AddComponent<BoneMeshRenderer>();
        one.sharedMaterial = new Material(Shader.Lit);
        one.castsPlanarShadow = true;
        one.bones = bones;
        one.mesh = merged.ToMesh("Merged");

        string Shot(string name, bool parts, bool figure)
        {
            // Callers enable one of the two drawing paths at a time; with both on, the figures
            // would overlap in the picture.
            foreach (var r in separate) r.enabled = parts;
            one.enabled = figure;
            host.Step();
            var path = ScreenCapture.CaptureScreenshot(name);
            // A further frame runs after the capture request and before the next call changes the
            // renderers.
            host.Step();
            return path;
        }

        var a = Shot("parts.png", true, false);
        var b = Shot("bones.png", false, true);
        // Only the shadow changes between this picture and the second one, so pixels darker in the
        // second are the shadow's.
        one.castsPlanarShadow = false;
        var unshadowed = Shot("no-shadow.png", false, true);
        var (differ, _) = Compare(a, b);
        // The picture without the shadow goes first, because Compare counts pixels where its
        // second argument is darker.
        var (_, shadowed) = Compare(unshadowed, b);
        Console.WriteLine($"bone-check: {differ} differ, {shadowed} shadowed");
        return 0;
    }

    // Pixels that differ by more than a rounding step, and pixels of the second picture darker than the first.
    private static (int differ, int darker) Compare(string first, string second)
    {
        // Screenshots may still be on their way to disk when Shot returns, so the writes are
        // awaited before loading.
        ScreenCapture.WaitForWrites();
        var x = Raylib_cs.Raylib.LoadImage(first);
        var y = Raylib_cs.Raylib.LoadImage(second);
        try
        {
            int differ = 0, darker = 0;
            // The loops use the first picture's size for both, so the two pictures must have equal
            // dimensions.
            for (int j = 0; j < x.Height; j++)
            {
                for (int i = 0; i < x.Width; i++)
                {
                    var p = Raylib_cs.Raylib.GetImageColor(x, i, j);
                    var q = Raylib_cs.Raylib.GetImageColor(y, i, j);
                    int d = System.Math.Abs(p.R - q.R) + System.Math.Abs(p.G - q.G) + System.Math.Abs(p.B - q.B);
                    // The sum covers three channels: an offset of 2 in each gives 6 and is
                    // tolerated, while 7 counts as a difference.
                    if (d > 6) differ++;
                    // The margin of 30 is on the channel sum: against 600, a pixel at 570 is not
                    // counted but one at 569 is.
                    if (q.R + q.G + q.B + 30 < p.R + p.G + p.B) darker++;
                }
            }
            return (differ, darker);
        }
        finally
        {
            // Loaded images live in unmanaged memory, so they are released even when the
            // comparison throws.
            Raylib_cs.Raylib.UnloadImage(x);
            Raylib_cs.Raylib.UnloadImage(y);
        }
    }
}
