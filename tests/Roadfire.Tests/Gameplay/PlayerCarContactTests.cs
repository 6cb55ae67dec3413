using System.Numerics;
using Roadfire.Data.Settings;
using Roadfire.Gameplay;

namespace Roadfire.Tests.Gameplay;

public sealed class PlayerCarContactTests : GameplayFixture
{
    // A car killed close behind the player's leaves a wreck thrown forward into it. The wreck tipped the player's car
    // past its stabilisation: it slid off the road, fell for ever, and the won level waited for it to stop.
    [Theory]
    [InlineData(EnemyCarType.Car)]
    [InlineData(EnemyCarType.Pickup)]
    public void A_wreck_thrown_forward_from_the_slot_behind_leaves_the_players_car_upright_on_the_road(EnemyCarType kind)
    {
        BootToMainMenu(level: 5);
        CloseMainMenu();
        var player = Session.Car!;
        var enemy = Session.SpawnEnemyCar(kind, new Vector2(0f, 4f));
        Assert.NotNull(enemy);
        // Chasing, it holds about 7 m behind the player's centre, on the road axis.
        bool Behind() => enemy.IsReady && Vector3.Distance(enemy.transform.position, player.transform.position - new Vector3(0f, 0f, 7f)) < 1f;
        Assert.True(Host.RunUntil(Behind, 20f), $"the enemy car never came up behind: ready {enemy.IsReady}, at {enemy.transform.position - player.transform.position}");

        // As in the soak: catching up, off the centre line, when its driver is shot.
        var body = enemy.Rigidbody!;
        body.position = player.transform.position + new Vector3(-1.9f, 0f, -3.5f);
        body.velocity = player.Rigidbody!.velocity + new Vector3(0.8f, 2.6f, 3f);
        enemy.KillWithEnemyDamage();
        float tilt = 0f;
        for (int i = 0; i < 180; i++)
        {
            Host.Frame();
            tilt = MathF.Max(tilt, player.CarController.Tilt());
        }

        var at = player.transform.position;
        Assert.True(tilt < player.CarController.PositionStabilizationAngle, $"tipped {tilt:F0} degrees");
        Assert.InRange(at.X, -0.1f, 0.1f);
        Assert.InRange(at.Y, -0.3f, 0.3f);
    }

    // The won level gets the gunner out once the car stands: a car off the road never stood, and no result came.
    [Fact]
    public void A_won_level_goes_on_when_the_players_car_has_fallen_off_the_road()
    {
        BootToMainMenu(level: 5);
        CloseMainMenu();
        Host.RunFor(1f);
        var player = Session.Car!;
        var body = player.Rigidbody!;
        body.position += new Vector3(30f, -100f, 0f);
        body.velocity = new Vector3(0f, -40f, 14f);
        player.Accelerate = false;
        bool routed = false;

        player.GetOutFromCar(() => routed = true);

        Assert.True(Host.RunUntil(() => routed, 5f), "the win waited for a falling car to stop");
        Assert.Single(Logged, e => e.type == Roadfire.Platform.Device.LogType.Warning && e.message.Contains("fell off the road"));
    }
}
