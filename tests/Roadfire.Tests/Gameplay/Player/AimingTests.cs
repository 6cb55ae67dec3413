/*
 * Exercises the reticle and the aim assist on a real combat canvas, with enemy hitboxes placed in
 * front of the camera. The constructor builds the camera and the canvas and switches the assist
 * on; tests then move the reticle through Target or send touches through the touch zone. Candidate
 * searches are asked for directly, while the pull is seen by letting time run and measuring the
 * reticle's distance from a hitbox in pixels.
 */
using System.Numerics;
using Roadfire.Content;
using Roadfire.Data;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;

namespace Roadfire.Tests.Gameplay.Player;

/// <summary>The combat canvas's reticle and aim assist over a camera looking down +z.</summary>
public sealed class AimingTests : CombatFixture
{
    private readonly CombatHudContent.Built _hud;
    private readonly Camera _camera;

    public AimingTests()
    {
        _camera = Make<GameCamera>("GameCamera", c =>
        {
            var cam = new GameObject("Camera", c.transform).AddComponent<Camera>();
            cam.fieldOfView = 60f;
            c.Setup(cam, null, Array.Empty<Roadfire.Platform.Audio.AudioClip>(), Array.Empty<Roadfire.Platform.Audio.AudioClip>());
        }).Camera;
        _hud = CombatHudContent.Build();
        // Sets the conditions under which the assist works; the tests that expect no pull change
        // one of them.
        GameStatistics.Instance.Level = 2;
        GameStatistics.Instance.AimAssist = true;
        Host.Frame();
    }

    private Target Target => _hud.Target;

    /// <summary>
    /// No camera is passed, so the reticle's position on its canvas converts straight to pixels and
    /// can be compared with ScreenOf.
    /// </summary>
    private Vector2 ReticleScreen => UiSpace.WorldToScreen(null, Target.FactTarget!.transform.position);

    private Vector2 ScreenOf(EnemyHitbox hitbox)
    {
        var s = _camera.WorldToScreenPoint(hitbox.transform.position);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void A_drag_moves_the_reticle_in_canvas_units_only_while_a_finger_is_down_and_stops_at_the_edge()
    {
        var start = Target.FactTarget!.transform.localPosition;
        // No finger is down yet, so the move must be ignored.
        Target.TouchMove(new Vector2(50f, 0f));
        Assert.Equal(start, Target.FactTarget.transform.localPosition);

        Target.IsTouchDown = true;
        Target.TouchMove(new Vector2(54f, -96f));
        // The canvas is 1080 by 1920 units whatever the window's size. In a window 540 wide sx is
        // 2, and a drag of 54 pixels moves the reticle 108 units.
        float sx = 1080f / Screen.width, sy = 1920f / Screen.height;
        Assert.Equal(start + new Vector3(54f * sx, -96f * sy, 0f), Target.FactTarget.transform.localPosition);

        Target.TouchMove(new Vector2(100000f, 100000f));
        var r = Target.TargetRectTransform.rect;
        // The reticle is clamped to the corner of its area and keeps its depth.
        Assert.Equal(new Vector3(r.xMax, r.yMax, start.Z), Target.FactTarget.transform.localPosition);
    }

    [Fact]
    public void The_touch_state_raises_cover_with_its_inverse_first_and_only_on_a_change()
    {
        var seen = new List<string>();
        Target.Cover += c => seen.Add("cover " + c);
        Target.TouchDown += d => seen.Add("down " + d);
        Target.IsTouchDown = true;
        Target.IsTouchDown = true;
        Target.IsTouchDown = false;
        // Three assignments give two pairs of events, as the repeated true raises none. Cover
        // carries the opposite of the touch state and comes before TouchDown.
        Assert.Equal(new[] { "cover False", "down True", "cover True", "down False" }, seen);
    }

    /// <summary>
    /// Each row holds the priorities, the positions, and the index expected from the screen search
    /// and then from the viewport search.
    /// </summary>
    public static TheoryData<int[], Vector3[], int, int> Candidates => new()
    {
        // priority beats distance; among equals the nearer one on screen; on a tie the first registered.
        { new[] { 1, 2 }, new[] { new Vector3(0f, 0f, 20f), new Vector3(6f, 4f, 20f) }, 1, 1 },
        { new[] { 1, 1 }, new[] { new Vector3(5f, 0f, 20f), new Vector3(1f, 0f, 20f) }, 1, 1 },
        { new[] { 1, 1 }, new[] { new Vector3(2f, 0f, 20f), new Vector3(-2f, 0f, 20f) }, 0, 0 },
        // beyond the z window of 46 units, or outside the aim zone, a hitbox is never chosen (the viewport search
        // has no aim zone).
        { new[] { 5, 1 }, new[] { new Vector3(0f, 0f, 46.5f), new Vector3(3f, 0f, 20f) }, 1, 1 },
        { new[] { 5, 1 }, new[] { new Vector3(40f, 0f, 20f), new Vector3(3f, 0f, 20f) }, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Candidates))]
    public void The_assist_picks_the_best_candidate(int[] priorities, Vector3[] positions, int best, int viewportBest)
    {
        // The reticle straight over the camera's axis.
        Target.UpdateTargetPosition(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        var hitboxes = new EnemyHitbox[priorities.Length];
        // Created in array order, which is also the order of registration that settles a tie.
        for (int i = 0; i < hitboxes.Length; i++) hitboxes[i] = Hitbox(positions[i], ObjectLayer.EnemyHitbox, priority: priorities[i]);

        Assert.True(_hud.AimAssistant.NearestTargetScreenPosition(out var nearest));
        Assert.True(Vector2.Distance(ScreenOf(hitboxes[best]), new Vector2(nearest.X, nearest.Y)) < 0.5f);
        // The Z of the result is the hitbox's depth before the camera, not a screen coordinate.
        Assert.Equal(_camera.WorldToViewportPoint(hitboxes[best].transform.position).Z, nearest.Z, 3);
        Assert.True(_hud.AimAssistant.NearestTargetViewportPosition(out var viewport));
        Assert.Equal(_camera.WorldToViewportPoint(hitboxes[viewportBest].transform.position), viewport);
    }

    [Fact]
    public void Excluded_and_disabled_hitboxes_are_never_candidates()
    {
        // Placed right on the camera's axis, where it would be the obvious choice if exclusion did
        // not work.
        Hitbox(new Vector3(0f, 0f, 10f), ObjectLayer.EnemyHitbox, excluded: true);
        var gone = Hitbox(new Vector3(1f, 0f, 10f), ObjectLayer.EnemyHitbox);
        // Deactivated after it was created, so it has to leave the target list again.
        gone.gameObject.SetActive(false);
        Assert.Empty(_hud.AimAssistant.Targets);
        Assert.False(_hud.AimAssistant.NearestTargetScreenPosition(out _));
    }

    [Fact]
    public void The_assist_pulls_with_the_finger_up_or_held_still_and_stops_for_the_rest_of_a_touch_after_a_drag()
    {
        var hitbox = Hitbox(new Vector3(3f, 2f, 20f), ObjectLayer.EnemyHitbox);
        float Distance() => Vector2.Distance(ScreenOf(hitbox), ReticleScreen);

        Host.RunFor(1f);
        Assert.True(Distance() < 1f, "the finger-up assist did not pull");

        // Moves the reticle away from the hitbox before the touch begins, so that the pull has a
        // distance to cover and this shift does not count as a drag.
        Target.UpdateTargetPosition(new Vector2(100f, 300f));
        _hud.TouchZone.RaiseTouch(true);
        Host.RunFor(1f);
        Assert.True(Distance() < 1f, "the held-still assist did not pull");

        // A real drag takes the reticle away from the hitbox; from here until the finger lifts,
        // the distance must stay the same.
        _hud.TouchZone.RaiseTouchMove(new Vector2(-300f, 0f));
        float after = Distance();
        Host.RunFor(1f);
        Assert.Equal(after, Distance(), 2);

        // Lifting the finger ends the block, and the assist pulls again.
        _hud.TouchZone.RaiseTouch(false);
        Host.RunFor(1f);
        Assert.True(Distance() < 1f);
    }

    /// <summary>
    /// Each row has one condition that turns the assist off, with the other two left in its favour.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    public void Hard_mode_the_setting_and_the_tutorial_each_turn_the_assist_off(bool hard, bool setting, bool tutorial)
    {
        GameStatistics.Instance.GameMode = hard ? GameMode.Hardcore : GameMode.Normal;
        GameStatistics.Instance.AimAssist = setting;
        var manager = Make<TutorialManager>("Tutorial", t => t.TutorialPassed = !tutorial);
        // The assist reads the tutorial state from this manager; TutorialPassed false stands for a
        // tutorial still running.
        _hud.AimAssistant._tutorialManager = manager;
        Hitbox(new Vector3(3f, 2f, 20f), ObjectLayer.EnemyHitbox);
        var before = ReticleScreen;
        Host.RunFor(0.5f);
        // An exact match is right here: even a slight pull towards the hitbox would change the
        // position.
        Assert.Equal(before, ReticleScreen);
    }

    [Fact]
    public void The_pull_factor_is_clamped_so_a_long_frame_lands_on_the_target()
    {
        Target.UpdateTargetPosition(new Vector2(10f, 10f));
        // A factor of 5 is cut to 1. Unclamped, x would go from 10 to 10 + 190 * 5 = 960, far past
        // the target at 200.
        Target.LerpTarget(new Vector2(200f, 300f), 5f);
        Assert.Equal(new Vector2(200f, 300f), ReticleScreen);
        // Within the range the factor is a plain share of the way: half of 200 to 400 is 300.
        Target.LerpTarget(new Vector2(400f, 300f), 0.5f);
        Assert.Equal(new Vector2(300f, 300f), ReticleScreen);
    }
}
