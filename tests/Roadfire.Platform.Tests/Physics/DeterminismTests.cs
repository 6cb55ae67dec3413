/*
 * Runs the same pile of boxes and spheres twice in one process and demands exactly equal results.
 * Each run builds its own host, steps it and returns the final poses as one string of hexadecimal
 * float bits. Comparing bits leaves no tolerance, so the smallest drift in any position or
 * rotation fails the test.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Platform.Physics;

namespace Roadfire.Platform.Tests.Physics;

public class DeterminismTests
{
    [Fact]
    public void The_same_300_step_scene_gives_bit_identical_poses_in_two_runs()
    {
        Assert.Equal(RunPile(), RunPile());
    }

    private static string RunPile()
    {
        // Layer settings outlive a host, so both runs must start from the same ones.
        Layers.ResetForTests();
        using var host = new HeadlessHost(0.02f);
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("B" + i);
            go.transform.position = new Vector3((i % 5) * 0.7f - 1.4f, 1 + i * 0.6f, (i % 3) * 0.4f);
            if (i % 2 == 0) go.AddComponent<BoxCollider>();
            else go.AddComponent<SphereCollider>().radius = 0.4f;
            bodies.Add(go.AddComponent<Rigidbody>());
        }
        // The sideways push on one sphere disturbs the pile.
        bodies[3].AddForce(new Vector3(50, 0, 0), ForceMode.Impulse);
        host.Frame(300);
        var sb = new System.Text.StringBuilder();
        foreach (var b in bodies)
        {
            var p = b.position;
            var q = b.rotation;
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }) sb.Append(BitConverter.SingleToInt32Bits(f).ToString("X8"));
        }
        return sb.ToString();
    }
}
