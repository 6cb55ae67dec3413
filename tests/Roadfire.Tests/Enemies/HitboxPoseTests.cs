using System.Numerics;
using System.Reflection;
using Roadfire.Data.Settings;
using Roadfire.Gameplay;
using Roadfire.Platform.Physics;

namespace Roadfire.Tests.Enemies;

/// <summary>Shots at a gunman's head as the player sees it, seated and leaning out to shoot.</summary>
public sealed class HitboxPoseTests : EnemyFixture
{
    public HitboxPoseTests() => GameStatistics.Instance.Level = 36;

    // The hitboxes stayed where the seated pose had put them: in the shooting pose a shot at the drawn head flew past
    // it and struck the car's body behind (a pickup's driver 1.4 m off, the soak's endless level) or the road.
    [Theory]
    [InlineData(EnemyCarType.Car, false)]
    [InlineData(EnemyCarType.Car, true)]
    [InlineData(EnemyCarType.Pickup, false)]
    [InlineData(EnemyCarType.Pickup, true)]
    [InlineData(EnemyCarType.ATV, true)]
    public void A_shot_at_the_drawn_head_strikes_a_head_in_every_seat_and_pose(EnemyCarType kind, bool shooting)
    {
        var car = Car(kind, new Vector3(0f, 0.1f, 0f));
        car.CreateEnemies(kind == EnemyCarType.ATV ? 1 : 4);
        foreach (var e in car.Enemies) e.HasHelmet = false;
        var shoot = typeof(Enemy).GetMethod("OnShootReady", BindingFlags.Instance | BindingFlags.NonPublic)!;
        if (shooting)
            foreach (var e in car.Enemies) shoot.Invoke(e, null);
        // The poses settle over a second.
        for (int i = 0; i < 60; i++) Host.Frame();
        int mask = ObjectLayerMask.DefaultRaycastMask ^ ObjectLayerMask.CharacterHitbox;
        var missed = new List<string>();
        foreach (float behind in new[] { 4f, 11f })
        foreach (float side in new[] { -3.3f, 0f, 3.3f })
        {
            // The player's camera rides 3.1 ahead of and 4.7 above his car's centre; the follower trails in a slot.
            var camera = new Vector3(0.2f - side, 4.7f, behind + 3.1f);
            foreach (var e in car.Enemies)
            {
                var head = e.Hitboxes.First(h => h is not null && h.Id == EnemyHitbox.HeadId)!;
                var aim = head.transform.position;
                Assert.True(Physics.Raycast(camera, Vector3.Normalize(aim - camera), out var hit, 1000f, mask));
                // A gunman in front may take the shot meant for the one behind him: a head all the same.
                if (hit.collider.GetComponent<EnemyHitbox>()?.Id != EnemyHitbox.HeadId)
                    missed.Add($"{e.EnemyPose} from ({side}, {behind}): {hit.collider.gameObject.name} {Vector3.Distance(hit.point, aim):F1} m off");
            }
        }
        Assert.Empty(missed);
        AssertNoErrors();
    }
}
