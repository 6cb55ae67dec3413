/*
 * Checks the numbering of the physics layers, the masks and collision pairs built on them, and the
 * pool of positions that vehicles take up. The layer table is static and shared by the process, so
 * the layer tests set it up themselves and Dispose puts it back after each test. One test loads a
 * second copy of the assemblies to see the layer classes before anything has touched them. The
 * pool test works on its own pool instance.
 */
using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Gameplay;
using Roadfire.Platform.Physics;

namespace Roadfire.Tests.Gameplay;

public sealed class LayersAndSlotsTests : IDisposable
{
    /// <summary>
    /// A fixed seed keeps random draws the same from run to run.
    /// </summary>
    public LayersAndSlotsTests() => Helpers.Seed(5);

    public void Dispose()
    {
        Helpers.ResetForTests();
        // Names the layers again, so that later tests do not inherit a table that a test here has
        // cleared.
        GameLayers.Apply();
    }

    [Fact]
    public void The_layer_table_names_every_game_layer_and_the_default_ray_mask_leaves_out_ignore_raycast_trigger_zones_and_bit_31()
    {
        // Empties the table first; otherwise EnsureApplied could find it already filled and the
        // test would prove nothing.
        Layers.ResetForTests();
        GameLayers.EnsureApplied();

        Assert.Equal(8, ObjectLayer.CarEnemy);
        Assert.Equal(2, ObjectLayer.IgnoreRaycast);
        Assert.Equal(17, ObjectLayer.TriggerZone);
        // Masks hold bits, not indexes: layer 12 becomes 1 << 12, which is 4096.
        Assert.Equal(1 << 12, ObjectLayerMask.EnemyHitbox);
        Assert.Equal("CharacterHitbox", Layers.LayerToName(ObjectLayer.CharacterHitbox));
        int mask = ObjectLayerMask.DefaultRaycastMask;
        // 0x7FFFFFFF has bits 0 to 30 set; taking out bits 2 and 17 leaves the rays blind to those
        // two layers and to layer 31.
        Assert.Equal(0x7FFFFFFF & ~(1 << 2) & ~(1 << 17), mask);
        Assert.Equal(0, mask & (1 << 31));
        Assert.NotEqual(0, mask & ObjectLayerMask.EnemyHitbox);
    }

    [Fact]
    public void Layer_classes_used_before_any_scene_still_hold_the_named_layers()
    {
        // A fresh copy of the game and engine, whose classes are first used here, before anything named the table.
        var context = new System.Runtime.Loader.AssemblyLoadContext("fresh-layers", isCollectible: true);
        try
        {
            // Types loaded into a separate context have their own static fields, so these copies
            // start uninitialised whatever other tests have done.
            foreach (var assembly in new[] { typeof(Layers).Assembly, typeof(ObjectLayer).Assembly })
                context.LoadFromAssemblyPath(assembly.Location);
            // References are resolved only when first needed, so it is early enough to attach this
            // after the loads. It looks for them in the test's output folder.
            context.Resolving += (c, name) => c.LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll"));
            var game = context.Assemblies.First(a => a.GetName().Name == typeof(ObjectLayer).Assembly.GetName().Name);
            // Goes through reflection because naming ObjectLayer directly would read the test's
            // own copy. Reading the static field also triggers the class's initialiser, which is
            // the moment under test.
            int Read(string type, string field) => (int)game.GetType(type)!.GetField(field)!.GetValue(null)!;

            Assert.Equal(8, Read("Roadfire.Gameplay.ObjectLayer", "CarEnemy"));
            Assert.Equal(12, Read("Roadfire.Gameplay.ObjectLayer", "EnemyHitbox"));
            Assert.Equal(1 << 12, Read("Roadfire.Gameplay.ObjectLayerMask", "EnemyHitbox"));
            Assert.Equal(0x7FFFFFFF & ~(1 << 2) & ~(1 << 17), Read("Roadfire.Gameplay.ObjectLayerMask", "DefaultRaycastMask"));
        }
        finally
        {
            context.Unload();
        }
    }

    [Theory]
    [InlineData(GameLayers.EnemyHitbox, GameLayers.CarEnemy, false)]
    [InlineData(GameLayers.CharacterHitbox, GameLayers.CarPlayer, false)]
    [InlineData(GameLayers.WheelPlayer, GameLayers.Platform, true)]
    [InlineData(GameLayers.WheelEnemy, GameLayers.CarPlayer, false)]
    [InlineData(GameLayers.TriggerZone, GameLayers.CarEnemy, true)]
    [InlineData(GameLayers.TriggerZone, GameLayers.Obstacle, false)]
    [InlineData(GameLayers.CarPlayer, GameLayers.CarEnemy, false)]
    [InlineData(GameLayers.CarPlayer, GameLayers.Platform, true)]
    [InlineData(GameLayers.CarEnemy, GameLayers.Platform, true)]
    [InlineData(GameLayers.Platform, GameLayers.Obstacle, false)]
    public void The_collision_matrix_keeps_hitboxes_wheels_and_trigger_zones_to_their_partners(string a, string b, bool collide)
    {
        GameLayers.Apply();
        // The engine stores which pairs ignore each other, the opposite of the collide column,
        // hence the negation.
        Assert.Equal(!collide, Layers.GetIgnoreCollision(Layers.NameToLayer(a), Layers.NameToLayer(b)));
    }

    [Fact]
    public void The_position_pool_hands_out_its_three_slots_once_and_takes_back_only_initial_slots_not_already_free()
    {
        var pool = new GameSessionState.PositionPool();
        var initial = GameSessionState.PositionPool.InitialFreePositions;
        Assert.Equal(new[] { new Vector2(-3.3f, 7.52f), new Vector2(0f, 4f), new Vector2(3.3f, 7.52f) }, initial);
        // Clearing the returned list must not empty the source: the next read still gives three
        // slots, so each read hands out a separate list.
        initial.Clear();
        Assert.Equal(3, GameSessionState.PositionPool.InitialFreePositions.Count);

        // A set would merge equal slots, so a count of 2 proves that the two draws differ. The
        // order of the draws is left open.
        var taken = new HashSet<Vector2> { pool.GetFreePosition(), pool.GetFreePosition() };
        Assert.Equal(2, taken.Count);
        Assert.True(pool.HasFreePositions);
        var last = pool.GetFreePosition();
        Assert.DoesNotContain(last, taken);
        Assert.False(pool.HasFreePositions);

        // Neither the boss offset nor (7, 20) is one of the three initial slots, so the pool drops
        // both and stays empty.
        pool.PutFreePosition(GameSessionState.BossOffset);
        pool.PutFreePosition(new Vector2(7f, 20f));
        Assert.False(pool.HasFreePositions);
        pool.PutFreePosition(last);
        // Returning the same slot twice must leave one free; two would let a pair of vehicles
        // share a position.
        pool.PutFreePosition(last);
        Assert.Equal(1, pool.FreeCount);
        Assert.Equal(last, pool.GetFreePosition());

        pool.ResetFreePositions();
        Assert.Equal(3, pool.FreeCount);
    }
}
