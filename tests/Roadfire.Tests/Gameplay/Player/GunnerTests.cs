/*
 * Boots the whole game and checks the gunner's cover, firing, reloading, damage, gun change and
 * poses by running simulated time and reading the state afterwards. Tests of a running level begin
 * with Play, which closes the main menu, waits until the gunner sits in the car and records the
 * bullet-count and reload events in two lists. Touch then writes the reticle's touch flag
 * directly, and Host.RunFor gives the game time to react. Waits for shots and reloads are built
 * from the gun's own settings, so they follow the balance data, while the short fixed waits depend
 * on how long the gunner takes to rise.
 */
using Roadfire.Content.Player;
using Roadfire.Gameplay;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.Device;

namespace Roadfire.Tests.Gameplay.Player;

/// <summary>The gunner in the booted game's car, driven by the reticle's touch signal on game time.</summary>
public sealed class GunnerTests : GameplayFixture
{
    /// <summary>
    /// Null until Play has run, so a test that skips Play must fetch the gunner from the session
    /// itself.
    /// </summary>
    private Character _gunner = null!;
    private Target _target = null!;
    /// <summary>
    /// New bullet counts in the order they were announced. Tests clear the list after setting a
    /// count by hand, so that it holds only what the game did afterwards.
    /// </summary>
    private readonly List<int> _counts = new();
    private readonly List<(float time, int size)> _reloads = new();

    private void Play(bool tutorialPassed = true)
    {
        BootToMainMenu();
        if (tutorialPassed)
        {
            // Takes the run off the tutorial level, where hits on the gunner do no damage. It is
            // set while the menu is still open, before the run starts.
            GameStatistics.Instance.Level = 2;
            TutorialManager.Instance!.TutorialPassed = true;
        }
        CloseMainMenu();
        _gunner = Session.Car!.Character!;
        _target = Session.Target!;
        Assert.True(Host.RunUntil(() => _gunner.IsInCar, 5f));
        // Hooked only once the gunner is seated, so count changes during boot and boarding stay
        // out of the lists.
        Character.ChangeCurrentBulletCount += _counts.Add;
        Character.Reload += (time, size) => _reloads.Add((time, size));
    }

    private void Touch(bool down) => _target.IsTouchDown = down;

    /// <summary>
    /// Game seconds between two shots: the gun's ShotSpeed scaled by the common base, so a larger
    /// value means slower fire.
    /// </summary>
    private float ShotInterval => _gunner.Gun!.GunSettings.ShotSpeed * GameSettings.Instance.BulletBaseSettings.BaseShotSpeed;

    [Fact]
    public void Holding_fires_the_rest_of_the_magazine_then_reloads_in_cover_and_refills()
    {
        Play();
        _gunner.CurrentBulletCount = 5;
        _counts.Clear();
        var settings = _gunner.Gun!.GunSettings;

        Touch(true);
        // Falls inside the rise: the gunner is already coming up but may not shoot yet.
        Host.RunFor(0.05f);
        Assert.True(_gunner.IsCoverUp);
        Assert.False(_gunner.IsAllowedToShot);
        // One interval for each of the five bullets, plus a margin for the rest of the rise. It
        // must end before the reload does, because IsReloading is checked below.
        Host.RunFor(0.1f + 5 * ShotInterval);

        Assert.Equal(new[] { 4, 3, 2, 1, 0 }, _counts);
        // The event comes once for the emptied magazine and carries the reload time and the size
        // of the full magazine.
        Assert.Equal(new[] { (settings.Reload, settings.BulletCount) }, _reloads);
        Assert.True(_gunner.IsCovered);
        Assert.Equal(Character.CoverDownId, _gunner.AnimatorTrigger);
        Assert.True(_gunner.IsReloading);

        // Still holding: the reload ends without the gunner rising.
        Host.RunFor(settings.Reload + 0.1f);
        Assert.Equal(settings.BulletCount, _gunner.CurrentBulletCount);
        Assert.False(_gunner.IsCoverUp);
        AssertNoErrors();
    }

    [Fact]
    public void Lifting_the_finger_mid_burst_keeps_the_rest_for_the_next_touch()
    {
        Play();
        _gunner.CurrentBulletCount = 5;
        _counts.Clear();
        Touch(true);
        // Ends between the second and the third shot, so two of the five bullets are gone: 5
        // becomes 4, then 3.
        Host.RunFor(0.1f + 1.5f * ShotInterval);
        Touch(false);
        // Time to get back into cover; a shot fired after the release would show up as a further
        // count.
        Host.RunFor(0.5f);
        Assert.Equal(new[] { 4, 3 }, _counts);
        Assert.Equal(3, _gunner.CurrentBulletCount);
        Assert.True(_gunner.IsCovered);

        Touch(true);
        Host.RunFor(0.1f + 3 * ShotInterval);
        // The list was not cleared between the touches, so it shows the second one going on from 3
        // instead of from a refilled magazine. Its last shot reaches 0 and causes the only reload.
        Assert.Equal(new[] { 4, 3, 2, 1, 0 }, _counts);
        Assert.Single(_reloads);
    }

    [Fact]
    public void A_touch_shorter_than_the_rise_and_a_touch_during_a_reload_fire_nothing()
    {
        Play();
        int full = _gunner.CurrentBulletCount;
        Touch(true);
        Host.RunFor(0.05f);
        Touch(false);
        Host.RunFor(0.3f);
        Assert.Equal(full, _gunner.CurrentBulletCount);
        Assert.Empty(_counts);

        // Setting the count to zero starts the reload inside the setter: the next line sees it
        // without a frame having run.
        _gunner.CurrentBulletCount = 0;
        Assert.True(_gunner.IsReloading);
        // Other popups may already be showing, so the test compares against this number and
        // expects the refused touch to add exactly one.
        int popups = GameAnnouncerFactory.Instance!.ActiveCount;
        Touch(true);
        Host.RunFor(0.3f);
        Assert.True(_gunner.IsCovered);
        Assert.False(_gunner.IsCoverUp);
        Assert.Equal(popups + 1, GameAnnouncerFactory.Instance.ActiveCount);
        Assert.Equal(Character.ReloadText, EngineObject.FindFirst<GameAnnouncer>()!.Text!.text);
    }

    [Fact]
    public void Enemy_hits_hurt_only_while_firing_and_kill_at_no_health()
    {
        Play();
        var hitbox = _gunner.Hitboxes[1];
        int killed = 0;
        _gunner.Killed += _ => killed++;

        // Still in cover, with no touch yet, so these hits must not kill.
        for (int i = 0; i < 10; i++) hitbox.TakeDamage(1);
        Assert.False(_gunner.IsKilled);
        Touch(true);
        Host.RunFor(0.05f);
        // Rising is not enough to be hurt: hits count from IsAllowedToShot on, not from IsCoverUp.
        hitbox.TakeDamage(100);
        Assert.False(_gunner.IsKilled);

        Host.RunFor(0.08f);
        Assert.True(_gunner.IsAllowedToShot);
        // Read here so that the test holds for any starting health. With 10, the first hit leaves
        // 9 and the second, of 10, takes it below zero; the cast drops a fraction, which the first
        // hit has already made up for.
        float health = _gunner.Health;
        hitbox.TakeDamage(1);
        Assert.Equal(health - 1f, _gunner.Health);
        hitbox.TakeDamage((int)health);
        Assert.True(_gunner.IsKilled);
        Assert.Equal(1, killed);
        Assert.Equal(Character.KilledId, _gunner.AnimatorTrigger);

        // Killing a dead gunner must not raise Killed a second time.
        _gunner.Kill();
        Assert.Equal(1, killed);
    }

    [Fact]
    public void On_the_tutorial_level_bullets_never_hurt_but_a_direct_kill_still_does()
    {
        Play(tutorialPassed: false);
        Touch(true);
        // Waits until the gunner may shoot, so that cover cannot be what stops the hit.
        Host.RunFor(0.15f);
        Assert.True(_gunner.IsAllowedToShot);
        _gunner.Hitboxes[0].TakeDamage(1000);
        Assert.False(_gunner.IsKilled);
        _gunner.Kill();
        Assert.True(_gunner.IsKilled);
    }

    [Fact]
    public void Outside_a_running_level_a_kill_does_nothing()
    {
        // Play is left out on purpose: with the main menu still open no level is running, and Kill
        // must have no effect.
        BootToMainMenu();
        var gunner = Session.Car!.Character!;
        gunner.Kill();
        Assert.False(gunner.IsKilled);
    }

    [Fact]
    public void A_forced_refill_ends_a_running_reload_so_it_never_refills_again()
    {
        Play();
        var settings = _gunner.Gun!.GunSettings;
        _gunner.CurrentBulletCount = 0;
        Assert.True(_gunner.IsReloading);
        _gunner.ReloadGun(true);
        Assert.False(_gunner.IsReloading);
        // Neither empty nor full, so a late end of the cancelled reload would change it visibly.
        _gunner.CurrentBulletCount = 2;
        _counts.Clear();

        // Longer than a whole reload, which covers the moment the cancelled one would have ended.
        Host.RunFor(settings.Reload + 0.2f);

        Assert.Equal(2, _gunner.CurrentBulletCount);
        Assert.Empty(_counts);
    }

    [Fact]
    public void Equipping_a_gun_dresses_its_model_refills_and_announces_it_even_when_it_is_the_same_gun()
    {
        Play();
        var changed = new List<Gun>();
        Character.ChangeGun += changed.Add;
        // Nearly empty, so the refill below can be told from a magazine that was full all along.
        _gunner.CurrentBulletCount = 1;

        // The id names a skin, which resolves to the gun "ak47" with the gold material. The
        // repeated call must announce the gun again and keep the same Gun object.
        _gunner.SetGun("ak47_gold");
        _gunner.SetGun("ak47_gold");

        Assert.Equal(2, changed.Count);
        Assert.Same(changed[0], _gunner.Gun);
        Assert.Equal("ak47", _gunner.Gun!.GunId);
        Assert.Equal(_gunner.Gun.GunSettings.BulletCount, _gunner.CurrentBulletCount);
        Assert.Equal("gun_ak47_gold", _gunner.Gun.MeshRender!.sharedMaterials[0]!.name);
        Assert.Single(_gunner.Guns, g => g.gameObject.activeSelf);

        var before = _gunner.Gun;
        // An unknown id must leave the gun as it is, raise no event and log no error.
        _gunner.SetGun("no_such_skin");
        Assert.Same(before, _gunner.Gun);
        Assert.Equal(2, changed.Count);
        Assert.DoesNotContain(Logged, e => e.type == LogType.Error);
    }
    [Fact]
    public void After_the_win_dance_the_next_poses_stand_upright()
    {
        Play();
        var animator = _gunner.gameObject.GetComponentInChildren<Roadfire.Platform.Animation.Animator>()!;
        var pose = animator.transform.Find(Roadfire.Content.Player.GunnerContent.PosePath)!;
        _gunner.GetOutFromCar();
        float sway = 0f;
        // The sway swings back and forth, so each frame is sampled and the largest lean kept.
        // Without a clear lean here, the upright checks below would prove nothing.
        for (int i = 0; i < 90; i++)
        {
            Host.Frame();
            sway = MathF.Max(sway, SideLean(pose));
        }
        Assert.True(sway > 5f, $"the dance sways {sway:0.0} degrees");

        _gunner.GetInToCar();
        Host.RunFor(0.5f);
        Assert.True(SideLean(pose) < 0.2f, $"in cover after the dance: leaning {SideLean(pose):0.0} degrees");
        _gunner.StandShop();
        Host.RunFor(0.5f);
        Assert.True(SideLean(pose) < 0.2f, $"standing after the dance: leaning {SideLean(pose):0.0} degrees");
    }

    /// <summary>The body casts the head's shadow with its own: no pose may move the head off the body.</summary>
    [Fact]
    public void In_every_pose_the_head_stays_where_the_bodys_shadow_draws_it()
    {
        Play();
        var head = _gunner.transform.FindDeep("Head")!;
        var body = head.parent!.GetComponent<MeshRenderer>()!;
        Assert.True(body.castsPlanarShadow);
        Assert.False(head.GetComponent<MeshRenderer>()!.castsPlanarShadow);
        var headBox = head.GetComponent<MeshRenderer>()!.mesh!.bounds;
        var shadowBox = body.shadowMesh!.bounds;
        // Allows for rounding when the boxes are compared.
        var slack = new System.Numerics.Vector3(1e-4f);
        // Max works on each axis, so the result equals the shadow box's corner only if the head's
        // box, moved to HeadAt, does not reach past it on X, Y or Z. The next line does the same
        // for the lower corner.
        Assert.True(System.Numerics.Vector3.Max(shadowBox.max + slack, headBox.max + GunnerContent.HeadAt) == shadowBox.max + slack);
        Assert.True(System.Numerics.Vector3.Min(shadowBox.min - slack, headBox.min + GunnerContent.HeadAt) == shadowBox.min - slack);

        var animator = _gunner.GetComponentInChildren<Animator>()!;
        foreach (var p in GunnerContent.Controller.parameters)
        {
            if (p.type != AnimatorParameterType.Trigger) continue;
            animator.SetTrigger(p.name);
            Host.RunFor(0.5f);
            // Compared exactly and relative to the body: a pose may move the body, but nothing may
            // animate the head itself.
            Assert.Equal(GunnerContent.HeadAt, head.localPosition);
            Assert.Equal(System.Numerics.Quaternion.Identity, head.localRotation);
        }
        AssertNoErrors();
    }

    // How far the part's sideways axis tilts out of its parent's horizontal plane (a forward lean does not count).
    private static float SideLean(Transform t)
        => MathF.Asin(MathF.Min(1f, MathF.Abs(System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, t.localRotation).Y))) * 180f / MathF.PI;
}
