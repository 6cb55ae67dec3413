/*
 * Exercises the Animator from end to end on a headless host: triggers and conditions, clip events,
 * state behaviours, reset on disable, and the blending of poses. Nearly all of it starts from
 * Chest(), which builds a controller and a live object; a test then adds its own states,
 * transitions or events, sets parameters and steps frames. Parameter changes show in the state
 * only after a frame has run, so the order of set, step and assert matters throughout.
 */
using System.Numerics;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Animation;

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so every test has its
    /// own host, which Dispose ends.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        GC.SuppressFinalize(this);
    }

    public sealed class ChestEvents : Component
    {
        public readonly List<string> log = new();

        public void ChestPoof() => log.Add($"poof@{Time.time:0.00}");

        /// <summary>
        /// Takes the whole event so that its string parameter can be checked along with the time.
        /// </summary>
        private void ChestOpened(AnimationEvent e) => log.Add($"opened@{Time.time:0.00}:{e.stringParameter}");

        /// <summary>
        /// Throws on purpose, to show that a failing receiver doesn't stop later events.
        /// </summary>
        public void Boom() => throw new InvalidOperationException("boom");
    }

    public sealed class EnterLog : StateMachineBehaviour
    {
        /// <summary>
        /// Must be set on the behaviour before the state is entered, as OnStateEnter uses it
        /// without a null check.
        /// </summary>
        public List<string>? log;
        public string label = "";
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
            => log!.Add($"{label}:{layerIndex}:{stateInfo.IsName("Open")}:{animator.GetInteger("Variant")}");
    }

    /// <summary>A chest: "Idle" until "Open" fires, then a 1.2 s lid clip with two events; a lid part under the root.</summary>
    private (Animator animator, ChestEvents events, Transform lid, AnimationClip open, AnimatorController controller) Chest()
    {
        // The live animator works from this same controller and clip, which is why tests can add
        // states, transitions and events to them after Chest() has returned.
        var controller = new AnimatorController("Chest");
        controller.AddParameter("Open", AnimatorParameterType.Trigger);
        controller.AddParameter("Variant", AnimatorParameterType.Int);
        controller.AddParameter("Happy", AnimatorParameterType.Bool);
        controller.AddParameter("Speed", AnimatorParameterType.Float);
        var open = new AnimationClip("ChestBones|Open") { length = 1.2f };
        // Both curves are straight over the clip's 1.2 s: x turns by -100 degrees a second and the
        // lid rises by 1 unit a second, ending at -120 degrees and a height of 2.2.
        open.SetCurve("Lid", AnimatedProperty.RotationX, AnimationCurve.Linear(0f, 0f, 1.2f, -120f));
        open.SetCurve("Lid", AnimatedProperty.PositionY, AnimationCurve.Linear(0f, 1f, 1.2f, 2.2f));
        var layer = controller.baseLayer;
        var idle = layer.AddState("Idle");
        var opening = layer.AddState("Open", open);
        // A duration of zero makes the switch immediate, so tests can expect "Open" after a single
        // frame.
        idle.AddTransition(opening).AddCondition(AnimatorConditionMode.If, 0f, "Open").duration = 0f;

        // Built as a template and instantiated, as content is.
        var template = GameObject.CreateTemplate("Chest");
        // The resting height of 1 equals the first value of the clip's position curve, so the lid
        // doesn't jump when the clip starts.
        new GameObject("Lid", template.transform).transform.localPosition = new Vector3(0, 1, 0);
        template.AddComponent<ChestEvents>();
        template.AddComponent<Animator>().controller = controller;
        var live = EngineObject.Instantiate(template);
        live.SetActive(true);
        // The lid is looked up under the live copy, not the template, since only the copy is
        // animated.
        return (live.GetComponent<Animator>()!, live.GetComponent<ChestEvents>()!, live.transform.Find("Lid")!, open, controller);
    }

    [Fact]
    public void A_trigger_moves_to_its_state_and_clip_events_fire_at_their_times()
    {
        var (animator, events, lid, open, _) = Chest();
        open.AddEvent(new AnimationEvent(0.71f, "ChestPoof"));
        open.AddEvent(new AnimationEvent(0.9f, "ChestOpened") { stringParameter = "gold" });
        _host.Frame(10);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        animator.SetTrigger("Open");
        _host.Frame(); // transition this frame
        // Read after the frame that made the transition, so it serves as the zero point for the
        // clip's event times.
        float opened = Time.time;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        // Longer than the 1.2 s clip, so both events have passed and the end pose can be checked.
        _host.RunFor(2f);
        Assert.Equal(2, events.log.Count);
        Assert.StartsWith("poof@", events.log[0]);
        Assert.EndsWith(":gold", events.log[1]);
        // Skips the five characters of "poof@" to get the logged time, then subtracts the start.
        // Events fire on whole frames, hence the tolerance of 0.02 s around 0.71.
        float poofAt = float.Parse(events.log[0][5..], System.Globalization.CultureInfo.InvariantCulture) - opened;
        Assert.InRange(poofAt, 0.71f - 0.02f, 0.71f + 0.02f);
        // the clip holds its last pose
        Assert.Equal(2.2f, lid.localPosition.Y, 3);
        Assert.True(Roadfire.Platform.Math.MathUtil.Approximately(lid.localRotation, Roadfire.Platform.Math.Rotations.Euler(-120f, 0f, 0f), 0.5f));
        Assert.False(animator.GetBool("Open")); // the trigger was used up
    }

    [Fact]
    public void Parameters_are_read_and_written_by_name_or_hash_and_drive_conditions()
    {
        var (animator, _, _, _, controller) = Chest();
        var layer = controller.baseLayer;
        var happy = layer.AddState("Happy");
        // All three conditions must hold together. Happy and Variant are met first while Speed is
        // 0.4, below the threshold of 0.5, so the state stays "Idle"; raising Speed to 0.6
        // completes the set.
        layer.FindState("Idle")!.AddTransition(happy)
            .AddCondition(AnimatorConditionMode.If, 0f, "Happy")
            .AddCondition(AnimatorConditionMode.Equals, 2f, "Variant")
            .AddCondition(AnimatorConditionMode.Greater, 0.5f, "Speed");
        int hash = Animator.StringToHash("Happy");
        Assert.Equal(hash, Animator.StringToHash("Happy"));
        animator.SetBool(hash, true);
        animator.SetInteger(Animator.StringToHash("Variant"), 2);
        animator.SetFloat("Speed", 0.4f);
        _host.Frame(3);
        Assert.True(animator.GetBool(hash));
        Assert.Equal(2, animator.GetInteger("Variant"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        animator.SetFloat("Speed", 0.6f);
        _host.Frame();
        // The state's name is also accepted with its layer's name in front.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Happy"));
    }

    [Fact]
    public void State_behaviours_are_told_of_entries_with_their_layer_and_each_animator_has_its_own()
    {
        var log = new List<string>();
        var (animator, _, _, _, controller) = Chest();
        // This is the controller's prototype. The animator runs a separate instance that carries
        // the same log and label, so the entry appears in the test's list although the two objects
        // differ.
        var proto = controller.baseLayer.FindState("Open")!.AddBehaviour<EnterLog>();
        proto.log = log;
        proto.label = "open";
        animator.SetInteger("Variant", 3);
        animator.SetTrigger("Open");
        _host.Frame();
        // Reads as label, layer index, whether the state entered is "Open", and Variant. The 3
        // shows that parameters can be read during entry.
        Assert.Equal(new[] { "open:0:True:3" }, log);
        Assert.NotSame(proto, animator.GetBehaviour<EnterLog>());
    }

    [Fact]
    public void Disabling_resets_to_the_default_state_unless_told_to_keep_it()
    {
        var (animator, _, _, _, _) = Chest();
        animator.SetInteger("Variant", 2);
        animator.SetTrigger("Open");
        _host.Frame();
        // Deactivating drops both the state and the parameters: after reactivation the animator is
        // back in "Idle" and Variant is 0 again.
        animator.gameObject.SetActive(false); // back to a pool
        animator.gameObject.SetActive(true);
        _host.Frame();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0, animator.GetInteger("Variant"));

        // Every round from the pool plays the same states on the same bones: none allocates once the first is over.
        void Round()
        {
            // Each round ends by deactivating and reactivating, so the next one starts from the
            // same default state and can be measured alike.
            animator.SetInteger("Variant", 2);
            animator.SetTrigger("Open");
            _host.Frame(3);
            animator.gameObject.SetActive(false);
            animator.gameObject.SetActive(true);
            _host.Frame();
        }
        // Run once outside the measurement, because the first round may still allocate.
        Round();
        Assert.Equal(0, Roadfire.Testing.Allocations.Quietest(Round));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0, animator.GetInteger("Variant"));

        // With this set, the state survives. Here the component itself is switched off and on,
        // rather than its object.
        animator.keepStateOnDisable = true;
        animator.SetTrigger("Open");
        _host.Frame();
        animator.enabled = false;
        animator.enabled = true;
        _host.Frame();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Open"));
    }

    [Fact]
    public void A_clip_that_turns_x_past_90_degrees_leaves_the_other_axes_alone_for_the_next_clip()
    {
        var (animator, _, lid, open, controller) = Chest();
        var layer = controller.baseLayer;
        var shut = new AnimationClip("Shut") { isLooping = true };
        // Drives x only, holding it at 0, so any error in y or z left by the previous clip would
        // remain visible.
        shut.SetCurve("Lid", AnimatedProperty.RotationX, AnimationCurve.Constant(0f, 1f, 0f));
        var closed = layer.AddState("Shut", shut);
        layer.AddAnyStateTransition(closed).AddCondition(AnimatorConditionMode.If, 0f, "Happy").duration = 0.2f;
        _host.Frame();
        animator.SetTrigger("Open");
        // Lets the clip run out and hold its end pose of -120 degrees before the next clip takes
        // over.
        _host.RunFor(open.length + 0.2f);
        // Both signs are accepted because a quaternion and its negative are the same rotation. The
        // turn can also be written with x within 90 degrees and y and z at 180; replacing only x
        // in that form would leave the lid turned over.
        Assert.True(Quaternion.Dot(Roadfire.Platform.Math.Rotations.Euler(-120f, 0f, 0f), lid.localRotation) is > 0.999f or < -0.999f);

        animator.SetBool("Happy", true);
        _host.RunFor(1f);
        // Back to x = 0 with y and z as they were: not turned over to (0, 180, 180).
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, lid.localRotation)) > 0.999f, lid.localEulerAngles.ToString());
    }

    [Fact]
    public void An_axis_an_earlier_clip_drove_returns_to_rest_and_an_axis_no_clip_drives_keeps_what_code_set()
    {
        var (animator, _, lid, _, controller) = Chest();
        var layer = controller.baseLayer;
        var sway = new AnimationClip("Sway") { isLooping = true };
        // "Sway" drives x and z while "Shut" drives x alone. The move from one to the other
        // therefore tests z, which must return from 8 to its rest of 0, apart from y, which no
        // clip touches.
        sway.SetCurve("Lid", AnimatedProperty.RotationX, AnimationCurve.Constant(0f, 1f, 0f));
        sway.SetCurve("Lid", AnimatedProperty.RotationZ, AnimationCurve.Constant(0f, 1f, 8f));
        var shut = new AnimationClip("Shut") { isLooping = true };
        shut.SetCurve("Lid", AnimatedProperty.RotationX, AnimationCurve.Constant(0f, 1f, -20f));
        var swaying = layer.AddState("Sway", sway);
        var closed = layer.AddState("Shut", shut);
        // "Idle" has its own transition on the same trigger. Reaching z = 8 below requires this
        // any-state transition to be taken ahead of it.
        layer.AddAnyStateTransition(swaying).AddCondition(AnimatorConditionMode.If, 0f, "Open").duration = 0.2f;
        layer.AddAnyStateTransition(closed).AddCondition(AnimatorConditionMode.If, 0f, "Happy").duration = 0.2f;
        // Turned about y by code (as an aim would): no clip drives that axis.
        lid.localRotation = Roadfire.Platform.Math.Rotations.Euler(0f, 30f, 0f);
        _host.Frame();
        animator.SetTrigger("Open");
        // Longer than the 0.2 s blend, so the pose is purely that of "Sway" when it is checked.
        _host.RunFor(0.5f);
        Assert.Equal(8f, Roadfire.Platform.Math.Rotations.ToEuler(lid.localRotation).Z, 1);

        animator.SetBool("Happy", true);
        _host.RunFor(0.5f);
        // x comes from "Shut", y from the code above, and z from rest.
        var expected = Roadfire.Platform.Math.Rotations.Euler(-20f, 30f, 0f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, lid.localRotation)) > 0.9999f, lid.localEulerAngles.ToString());
    }

    [Fact]
    public void Transitions_blend_poses_over_their_duration()
    {
        var (animator, _, lid, _, controller) = Chest();
        var layer = controller.baseLayer;
        var raised = new AnimationClip("Raised") { isLooping = true };
        raised.SetCurve("Lid", AnimatedProperty.PositionY, AnimationCurve.Constant(0f, 1f, 5f));
        var up = layer.AddState("Up", raised);
        layer.AddAnyStateTransition(up).AddCondition(AnimatorConditionMode.If, 0f, "Happy").duration = 0.5f;
        _host.Frame();
        animator.SetBool("Happy", true);
        // Half of the 0.5 s blend: 1 + (5 - 1) * 0.5 = 3. The range around it leaves room for a
        // few frames of difference in when the blend starts.
        _host.RunFor(0.25f);
        Assert.True(animator.IsInTransition(0));
        Assert.InRange(lid.localPosition.Y, 2.5f, 3.5f); // about halfway from 1 to 5
        _host.RunFor(0.5f);
        // Happy is still true at this point, so this also shows that an any-state transition
        // doesn't keep restarting into the state already playing.
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(5f, lid.localPosition.Y, 3);
    }

    [Fact]
    public void Events_without_receivers_warn_and_failing_receivers_are_logged_without_stopping_the_animator()
    {
        using var logs = new LogCapture();
        var (animator, events, _, open, _) = Chest();
        // The order of the times matters: the unmatched event and the throwing one come before
        // "ChestPoof", so its single log entry proves that the animator went on after both.
        open.AddEvent(new AnimationEvent(0.1f, "Missing"));
        open.AddEvent(new AnimationEvent(0.2f, "Boom"));
        open.AddEvent(new AnimationEvent(0.3f, "ChestPoof"));
        // Enters the state directly, without the trigger.
        animator.Play("Open");
        _host.RunFor(0.5f);
        Assert.Contains(logs.Entries, e => e.type == Roadfire.Platform.Device.LogType.Warning && e.message.Contains("Missing"));
        // Only the exception from Boom counts as an error; the missing receiver is logged as a
        // warning.
        Assert.Single(logs.Errors);
        Assert.Single(events.log);
    }
}
