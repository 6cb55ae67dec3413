/*
 * Renders billboards and a trail from several camera rotations and checks, triangle by triangle,
 * that the meshes handed to the test backend are wound towards the camera. The frames run while
 * the trail is being laid, and the draws of the last one are examined.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Tests.Rendering;

// Back faces are culled, so camera-facing geometry wound the wrong way would vanish from some views.
public class FacingTests : RenderingTestBase
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 120f, 0f)]
    [InlineData(-60f, -45f, 20f)]
    public void Billboards_and_trails_face_the_camera_from_any_view(float pitch, float yaw, float roll)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.rotation = Rotations.Euler(pitch, yaw, roll);
        // Stepping back 12 units along its own forward keeps the camera aimed at (1, 2, 3)
        // whatever the rotation.
        cam.transform.position = -cam.transform.forward * 12f + new Vector3(1, 2, 3);

        var board = new GameObject("particles").AddComponent<BillboardRenderer>();
        board.sharedMaterial = new Material(Shader.UI);
        board.Add(new Billboard(new Vector3(1, 2, 3), new Vector2(1, 2), Color.white, 35f));
        board.Add(new Billboard(new Vector3(2, 2, 4), Vector2.One, Color.red));

        var trail = new GameObject("trail").AddComponent<TrailRenderer>();
        trail.sharedMaterial = new Material(Shader.UI);
        // With no minimum distance and a frame after each move, each of the three positions can
        // add to the trail.
        trail.minVertexDistance = 0f;
        foreach (var p in new[] { new Vector3(0, 2, 0), new Vector3(1, 2.5f, 1), new Vector3(2, 2, 3) })
        {
            trail.transform.position = p;
            Host.Frame();
        }

        foreach (Renderer r in new Renderer[] { board, trail })
        {
            var mesh = Backend.Draws.Single(d => d.Renderer == r).Mesh;
            var v = mesh.vertices;
            var t = mesh.triangles;
            Assert.NotEmpty(t);
            for (int i = 0; i < t.Length; i += 3)
            {
                // The cross product of two edges gives the side the winding faces. The vertices
                // are compared with the camera's position as they are, so they count as world
                // positions.
                var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                // A triangle with almost no area has no dependable direction, so it is passed
                // over.
                if (face.LengthSquared() < 1e-10f) continue;
                var toCamera = cam.transform.position - v[t[i]];
                Assert.True(Vector3.Dot(face, toCamera) > 0f, $"{r.name}: triangle {i / 3} faces away from the camera");
            }
        }
    }
}
