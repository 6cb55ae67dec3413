/*
 * Checks the table of layer names, the bit masks made from it and the matrix that says which
 * layers collide. The first test needs no bodies; the second drops two boxes on one ground to show
 * that the matrix reaches the simulation.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Platform.Tests.Physics;

public class LayersTests : PhysicsFixture
{
    [Fact]
    public void Names_numbers_and_masks()
    {
        Layers.SetName(2, "Ignore Raycast");
        Layers.SetName(8, "CarEnemy");
        Layers.SetName(12, "TriggerZone");
        Assert.Equal(8, Layers.NameToLayer("CarEnemy"));
        Assert.Equal(-1, Layers.NameToLayer("Nope"));
        Assert.Equal("TriggerZone", Layers.LayerToName(12));
        // An unknown name adds no bit, so the mask is 256 + 4096 = 4352.
        Assert.Equal((1 << 8) | (1 << 12), Layers.GetMask("CarEnemy", "TriggerZone", "Nope"));
        Assert.Equal(~(1 << 2), Roadfire.Platform.Physics.Physics.DefaultRaycastLayers);

        Layers.SetName(9, "CarEnemy");   // moving a name frees the old number
        Assert.Equal(9, Layers.NameToLayer("CarEnemy"));
        Assert.Equal("", Layers.LayerToName(8));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.SetName(32, "x"));
    }

    [Fact]
    public void The_collision_matrix_lets_ignored_layers_pass_through_each_other()
    {
        Layers.IgnoreCollision(8, 0);
        // Set as (8, 0) and asked as (0, 8): the order of the pair does not matter.
        Assert.True(Layers.GetIgnoreCollision(0, 8));
        Assert.Equal(~(1 << 8), Layers.CollisionMask(0));
        Ground(0f, layer: 0);
        var ghost = Box(new Vector3(-3, 2, 0), layer: 8);
        var solid = Box(new Vector3(3, 2, 0), layer: 9);
        Host.RunFor(1.5f);
        // The ghost falls through, while the solid box rests with its centre half a metre above
        // the ground.
        Assert.True(ghost.position.Y < -2f);
        Assert.InRange(solid.position.Y, 0.47f, 0.51f);
    }
}
