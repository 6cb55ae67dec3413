/*
 * Fires guns and rockets and sends kamikaze cars at the gunner in a running level, then checks
 * timing, scatter, trails and who dies. The constructor boots the game and lets the level run for
 * a second, so that the player car and gunner exist before a test places anything relative to
 * them. Car, Kamikaze and FireRocket build the attackers, and Host advances the game clock between
 * the assertions. The gunner's cover and death carry over within a test, so steps that need him
 * alive come before those that kill him.
 */
using System.Numerics;
using Roadfire.Data.Settings;
using Character = Roadfire.Gameplay.Character;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;

namespace Roadfire.Tests.Enemies;

/// <summary>Enemy fire, rockets and the kamikaze run against the real game's player car and gunner, in a level.</summary>
public sealed class CombatTests : Roadfire.Tests.Gameplay.GameplayFixture
{
    // The run registered the game's content for the shipped balance: later tests register their own.
    public override void Dispose()
    {
        base.Dispose();
        Roadfire.Platform.Core.Resources.ResetForTests();
    }

    /// <summary>
    /// Level 2 is started by closing the main menu; every position in the tests is taken from the
    /// car after this.
    /// </summary>
    public CombatTests()
    {
        BootToMainMenu(2);
        CloseMainMenu();
        Host.RunFor(1f);
    }

    /// <summary>
    /// Looked up again on each use, and null when there is no current car; Gunner and CarPosition
    /// below rely on there being one.
    /// </summary>
    private static Roadfire.Gameplay.Car? PlayerCar => Roadfire.Gameplay.Car.Current;

    private Character Gunner => PlayerCar!.Character!;

    /// <summary>
    /// Turns a missing car into an exception that names the kind, so a test stops here and not at a
    /// later null.
    /// </summary>
    private static EnemyCar Car(EnemyCarType kind, Vector3 at)
        => EnemyCar.Create((int)kind, at, Quaternion.Identity) ?? throw new InvalidOperationException("no car of kind " + kind);

    private Vector3 CarPosition => PlayerCar!.transform.position;

    /// <summary>Records when each shot leaves the muzzle.</summary>
    public sealed class CountingGun : EnemyGun
    {
        public readonly List<float> Shots = new();

        /// <summary>
        /// The time is noted before the base effect runs, and the burst test counts on one call for
        /// each shot.
        /// </summary>
        public override void PlayShotEffect()
        {
            Shots.Add(Time.time);
            base.PlayShotEffect();
        }
    }

    [Fact]
    public void A_burst_calls_ready_after_its_delay_then_fires_a_shot_per_interval_and_calls_idle_after_the_last()
    {
        var gun = new GameObject("Test Gun").AddComponent<CountingGun>();
        gun.UpdateSettings(new BaseGunSettings { BulletCount = 3, ShotSpeed = 0.2f, BulletSpeed = 100 });
        // Aimed at the head itself, so no shot's ray can miss everything.
        gun.Accuracy = 1f;
        gun.IgnoreCharacterCover = true;
        gun.transform.position = CarPosition + new Vector3(0f, 2f, -10f);
        float start = Time.time, ready = -1f, idle = -1f;
        // The half second delays the ready call; the first shot then waits one more interval of
        // 0.2, so it is due at 0.7.
        gun.Shoot(0.5f, () => ready = Time.time - start, 0f, () => idle = Time.time - start);
        Host.RunFor(1.5f);

        const float frame = 1f / 30f;
        // Events happen on the first frame at or after their due time, hence one frame of
        // tolerance. The first shot follows two waits in a row, each of which can run over, so it
        // gets two.
        Assert.InRange(ready, 0.5f, 0.5f + frame);
        Assert.Equal(3, gun.Shots.Count);
        Assert.InRange(gun.Shots[0] - start, 0.7f, 0.7f + 2 * frame);
        // Three shots have two gaps of 0.2 between them, 0.4 in all.
        Assert.InRange(gun.Shots[2] - gun.Shots[0], 0.4f - frame, 0.4f + frame);
        // Idle comes in the same frame as the third shot, with no further interval after it.
        Assert.InRange(idle - (gun.Shots[2] - start), 0f, 0.001f);

        // Two bursts at once on the gun each fire their own shots; the gun's burst objects then serve the next ones.
        int idles = 0;
        gun.Shots.Clear();
        gun.Shoot(0f, null, 0f, () => idles++);
        Host.RunFor(0.1f);
        // Started 0.1 seconds into the first burst, before its first shot is due at 0.2, so the
        // two overlap. Six shots and two idle calls show that neither replaces the other.
        gun.Shoot(0f, null, 0f, () => idles++);
        Host.RunFor(1f);
        Assert.Equal(6, gun.Shots.Count);
        Assert.Equal(2, idles);

        var empty = new GameObject("Empty Gun").AddComponent<EnemyGun>();
        empty.UpdateSettings(new BaseGunSettings { BulletCount = 0, ShotSpeed = 0.2f });
        var calls = new List<string>();
        empty.Shoot(0f, () => calls.Add("ready"), 0f, () => calls.Add("idle"));
        Host.RunFor(0.2f);
        // A burst without bullets must still make both calls in order, or whoever waits for idle
        // would wait for good.
        Assert.Equal(new[] { "ready", "idle" }, calls);
        AssertNoErrors();
    }

    /// <summary>
    /// At accuracy 0.1 the miss is 1 - 0.1 = 0.9. Cover raises it to a full 1 whatever the
    /// accuracy, unless the gun ignores cover, which brings back 0.9.
    /// </summary>
    [Theory]
    [InlineData(1f, false, false, 0f)]
    [InlineData(0.1f, false, false, 0.9f)]
    [InlineData(0.1f, true, false, 1f)]
    [InlineData(0.1f, true, true, 0.9f)]
    public void A_shot_misses_by_one_minus_accuracy_and_by_a_full_unit_at_a_gunner_in_cover(float accuracy, bool covered, bool ignoreCover, float miss)
    {
        var gun = new GameObject("Test Gun").AddComponent<EnemyGun>();
        gun.transform.position = CarPosition + new Vector3(0f, 2f, -10f);
        gun.UpdateSettings(new BaseGunSettings { BulletCount = 1, ShotSpeed = 0.05f, BulletSpeed = 100 });
        gun.Accuracy = accuracy;
        gun.IgnoreCharacterCover = ignoreCover;
        // The gunner starts the level in cover, so only the uncovered cases have to change
        // anything.
        Assert.True(Gunner.IsCovered);
        if (!covered) SetUncovered();
        gun.Shoot(0f, null, 0f, null);
        Host.RunFor(0.1f);
        Assert.Equal(miss, gun.Scatter.Length(), 3);
    }

    /// <summary>
    /// Takes the gunner out of cover by setting a private field through reflection. The name is a
    /// string, so renaming the field in Character compiles but makes GetField return null, and the
    /// uncovered cases fail here.
    /// </summary>
    private void SetUncovered()
    {
        var field = typeof(Character).GetField("_isAllowedToShot", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        field.SetValue(Gunner, true);
    }

    [Fact]
    public void A_rocket_shot_down_kills_nobody_and_leaves_its_trail_to_the_effect_pool()
    {
        var rocket = FireRocket(out var launcher);
        Assert.NotNull(rocket.Smoke);
        var smoke = rocket.Smoke!;
        // The trail hangs on the rocket in flight and has to be moved away before the rocket is
        // switched off, or it would vanish with it.
        Assert.Same(rocket.transform, smoke.transform.parent);

        rocket.OwnHitbox!.TakeDamage(1);
        Host.RunFor(2f);

        Assert.False(Gunner.IsKilled);
        Assert.False(rocket.gameObject.activeSelf);
        Assert.NotSame(rocket.transform, smoke.transform.parent);
        // The launcher lists only rockets still in flight, so one that was shot down must be gone
        // from it.
        Assert.Empty(launcher.Rockets);
        AssertNoErrors();
    }

    [Fact]
    public void A_rocket_that_arrives_kills_the_gunner_in_cover_and_a_launcher_switched_off_takes_its_rockets_silently()
    {
        Assert.True(Gunner.IsCovered);
        var rocket = FireRocket(out _);
        Assert.True(Host.RunUntil(() => !rocket.IsFlying, 10f));
        Assert.True(Gunner.IsKilled);

        // The gunner is already dead here; the second rocket serves only to show what happens when
        // its launcher is switched off.
        var second = FireRocket(out var launcher);
        var smoke = second.Smoke!;
        // No frame runs before the assertions, so the rocket and its trail must be dealt with
        // during the deactivation itself.
        launcher.gameObject.SetActive(false);
        Assert.False(second.gameObject.activeSelf);
        Assert.NotSame(second.transform, smoke.transform.parent);
        AssertNoErrors();
    }

    [Fact]
    public void A_rocket_with_no_speed_arrives_at_once_and_leaves_no_trail_behind()
    {
        var o = new GameObject("Launcher");
        o.transform.position = CarPosition + new Vector3(0f, 3f, -12f);
        var launcher = o.AddComponent<EnemyRocketLauncher>();
        // With a speed of 0 no flight time can be worked out from the distance, so this case must
        // end in an immediate hit.
        launcher.UpdateSettings(new BaseGunSettings { BulletCount = 1, ShotSpeed = 0.01f, BulletSpeed = 0 });
        launcher.Accuracy = 1f;
        launcher.IgnoreCharacterCover = true;
        launcher.Shoot(0f, null, 0f, null);
        Host.RunFor(0.2f);
        Assert.True(Gunner.IsKilled);
        Assert.Empty(launcher.Rockets);
        // The launcher's own list is empty by now, so the rockets are looked up among the engine's
        // objects to see that none still holds a trail.
        Assert.All(EngineObject.FindAll<EnemyRocket>(null, true), r => Assert.Null(r.Smoke));
        AssertNoErrors();
    }

    /// <summary>
    /// Places a launcher 12 units behind and 3 above the car and returns once it lists a rocket, so
    /// callers get one that is still flying.
    /// </summary>
    private EnemyRocket FireRocket(out EnemyRocketLauncher launcher)
    {
        var o = new GameObject("Launcher");
        o.transform.position = CarPosition + new Vector3(0f, 3f, -12f);
        launcher = o.AddComponent<EnemyRocketLauncher>();
        launcher.UpdateSettings(new BaseGunSettings { BulletCount = 1, ShotSpeed = 0.01f, BulletSpeed = 8 });
        launcher.Accuracy = 1f;
        launcher.IgnoreCharacterCover = true;
        launcher.Shoot(0f, null, 0f, null);
        // A lambda cannot capture an out parameter, so the wait below uses a local copy.
        var l = launcher;
        Assert.True(Host.RunUntil(() => l.Rockets.Count > 0, 1f), "no rocket was fired");
        return launcher.Rockets[0];
    }

    [Fact]
    public void Left_alone_a_kamikaze_closes_in_blinking_and_blows_up_after_ten_seconds_killing_the_gunner()
    {
        var kamikaze = Kamikaze(1f);
        Host.RunFor(7f);
        // The car started 20 behind and 7 across. By 7 seconds it is at 4.5 and 4, and in the next
        // second it moves another half unit across.
        Assert.Equal(4.5f, kamikaze.FollowOffset.Y, 2);
        Assert.Equal(4f, kamikaze.FollowOffset.X, 2);
        Host.RunFor(1f);
        Assert.Equal(3.5f, kamikaze.FollowOffset.X, 2);
        Assert.False(Gunner.IsKilled);
        // Eight seconds have passed and the blast is due at ten; 2.2 leaves a small margin for
        // frame steps.
        Assert.True(Host.RunUntil(() => kamikaze.IsKilled, 2.2f), "the run did not end in a blast");
        Assert.True(Gunner.IsKilled);
        AssertNoErrors();
    }

    [Fact]
    public void A_kamikaze_shot_far_from_the_gunner_explodes_harmlessly_and_one_whose_rider_dies_never_blows_up()
    {
        var far = Kamikaze(-1f);
        Host.RunFor(0.5f);
        // After half a second the car is still near its starting 7 units across, outside the
        // blast's reach of four.
        far.Hitboxes[0].TakeDamage(1);
        Assert.True(far.IsKilled);
        Assert.False(Gunner.IsKilled);

        var ridden = Kamikaze(1f);
        // By 8 seconds the car is 3.5 units across, close enough for its blast to kill, so the
        // gunner's survival can only come from the rider's death.
        Host.RunFor(8.5f);
        ridden.Enemies[0].Hitboxes[0].TakeDamage(1);
        Assert.True(ridden.IsKilled);
        // This runs to 11.5 seconds, past the ten at which an undisturbed run ends in a blast.
        Host.RunFor(3f);
        Assert.False(Gunner.IsKilled);
        AssertNoErrors();
    }

    /// <summary>
    /// side is a sign that picks the side of the road the run starts on, 1 or -1. FollowOffset
    /// repeats the placement, with the distance behind as a positive Y, so z -20 becomes 20. The
    /// rider is created before the sequence starts.
    /// </summary>
    private EnemyCar Kamikaze(float side)
    {
        var car = Car(EnemyCarType.KamikazeATV, CarPosition + new Vector3(7f * side, 0.1f, -20f));
        car.CarController.Deactivated = false;
        car.FollowOffset = new Vector2(7f * side, 20f);
        car.CreateEnemies(1);
        car.StartKamikazeSequence(side);
        return car;
    }

    /// <summary>
    /// Both cases stand 30 units back along the road, far beyond four, so the death at 3 across
    /// shows that only the sideways distance counts.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(5f, false)]
    public void A_kamikaze_blast_reaches_the_gunner_across_the_road_only_within_four_units_however_close_along_it(float across, bool dies)
    {
        var car = Car(EnemyCarType.KamikazeATV, Vector3.Zero);
        car.CreateEnemies(1);
        var gunner = Gunner.transform.position;
        car.transform.position = new Vector3(gunner.X + across, gunner.Y, gunner.Z - 30f);
        // The outcome is read without running a frame, so the blast must decide who dies within
        // this call.
        car.KillWithEnemyExplosion();
        Assert.Equal(dies, Gunner.IsKilled);
    }
}
