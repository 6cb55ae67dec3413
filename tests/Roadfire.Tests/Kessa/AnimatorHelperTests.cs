/*
 * Checks animator state behaviours and clip event receivers by building controllers in code and
 * driving them on a headless host. A test takes the shared parameter set from Controller or builds
 * its own controller, attaches what it needs, and hands the result to Make, which binds it to a
 * new Animator. Behaviours go onto the state before that binding. Play then enters a state, and
 * the parameters are read back to see what the entry wrote. xUnit creates a new instance per test,
 * so the log and host are fresh each time.
 */
using Kessa.AnimatorStateMachine;
using Roadfire.Foundation;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;
using Roadfire.Tests.Foundation;

namespace Roadfire.Tests.KessaLib;

public sealed class AnimatorHelperTests : IDisposable
{
    private readonly LogRecorder _log = new();
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        // The generator is static, so a seed set by one test would otherwise carry into the next.
        EngineRandom.ResetForTests();
    }

    private static Animator Make(AnimatorController controller)
    {
        var animator = new GameObject("Animated").AddComponent<Animator>();
        animator.controller = controller;
        return animator;
    }

    private static AnimatorController Controller(out AnimatorState state)
    {
        var c = new AnimatorController();
        c.AddParameter("armed", AnimatorParameterType.Bool);
        c.AddParameter("other", AnimatorParameterType.Bool);
        // Rolled variants start at 0, so -1 tells "never written" apart from a rolled first
        // variant.
        c.AddParameter("selA", AnimatorParameterType.Int).defaultInt = -1;
        c.AddParameter("selB", AnimatorParameterType.Int).defaultInt = -1;
        c.AddParameter("speed", AnimatorParameterType.Float);
        state = c.baseLayer.AddState("Idle");
        c.baseLayer.AddState("Other");
        return c;
    }

    private static AnimatorRandomizer.SwitchCondition Condition(string gate, string selector, int variants)
        => new() { _conditionParameter = gate, _selectorParameter = selector, _totalVariants = variants };

    [Fact]
    public void Randomizer_uses_the_first_condition_that_applies()
    {
        var controller = Controller(out var idle);
        // The second condition has an empty gate and so applies without any parameter; it acts as
        // the fallback when "armed" is false.
        idle.AddBehaviour<AnimatorRandomizer>()._conditions = new[] { Condition("armed", "selA", 3), Condition("", "selB", 2) };
        var animator = Make(controller);
        EngineRandom.InitState(7);

        var seenA = new HashSet<int>();
        animator.SetBool("armed", true);
        // With three variants, 60 entries miss one of them with odds below one in a billion, and
        // the fixed seed makes the outcome repeatable.
        for (int i = 0; i < 60; i++)
        {
            animator.Play("Idle");
            seenA.Add(animator.GetInteger("selA"));
        }
        Assert.Equal(new[] { 0, 1, 2 }, seenA.OrderBy(x => x));
        // The ungated second condition would also apply here, so an untouched selB proves that
        // evaluation stops at the first match.
        Assert.Equal(-1, animator.GetInteger("selB"));

        var seenB = new HashSet<int>();
        animator.SetBool("armed", false);
        // 9 lies outside the rolled range 0 to 2, so a stray write to selA would show.
        animator.SetInteger("selA", 9);
        for (int i = 0; i < 40; i++)
        {
            animator.Play("Idle");
            seenB.Add(animator.GetInteger("selB"));
        }
        Assert.Equal(new[] { 0, 1 }, seenB.OrderBy(x => x));
        Assert.Equal(9, animator.GetInteger("selA"));
    }

    [Fact]
    public void Randomizer_sets_nothing_when_every_gate_is_false_and_one_variant_gives_zero()
    {
        var controller = Controller(out var idle);
        idle.AddBehaviour<AnimatorRandomizer>()._conditions = new[] { Condition("armed", "selA", 3), Condition("other", "selB", 1) };
        var animator = Make(controller);
        animator.Play("Idle");
        Assert.Equal((-1, -1), (animator.GetInteger("selA"), animator.GetInteger("selB")));
        // "armed" is still false, so the first condition is passed over. One variant leaves 0 as
        // the sole outcome, which still differs from the default -1.
        animator.SetBool("other", true);
        animator.Play("Idle");
        Assert.Equal((-1, 0), (animator.GetInteger("selA"), animator.GetInteger("selB")));
    }

    [Fact]
    public void Resetter_clears_its_parameter_on_every_entry()
    {
        var controller = Controller(out var idle);
        var f = idle.AddBehaviour<AnimatorParameterResetter>();
        f._type = AnimatorParameterResetter.ParameterType.Float;
        f._parameter = "speed";
        var b = idle.AddBehaviour<AnimatorParameterResetter>();
        b._type = AnimatorParameterResetter.ParameterType.Bool;
        b._parameter = "armed";
        var n = idle.AddBehaviour<AnimatorParameterResetter>();
        n._type = AnimatorParameterResetter.ParameterType.Int;
        n._parameter = "selA";
        var animator = Make(controller);
        // The second round enters the same state again, so a reset done just on the first entry
        // would fail.
        for (int i = 0; i < 2; i++)
        {
            animator.SetFloat("speed", 3f);
            animator.SetBool("armed", true);
            animator.SetInteger("selA", 4);
            animator.Play("Idle");
            Assert.Equal((0f, false, 0), (animator.GetFloat("speed"), animator.GetBool("armed"), animator.GetInteger("selA")));
        }

        // 7 matches none of the handled types. Calling OnStateEnter directly lets the exception
        // reach the assertion.
        var broken = new AnimatorParameterResetter { _type = (AnimatorParameterResetter.ParameterType)7, _parameter = "speed" };
        Assert.Throws<ArgumentOutOfRangeException>(() => broken.OnStateEnter(animator, default, 0));
    }

    [Fact]
    public void Clip_events_reach_the_invokers()
    {
        var clip = new AnimationClip("Pulse") { length = 1f };
        clip.AddEvent(new AnimationEvent(0.1f, "InvokeEvent"));
        clip.AddEvent(new AnimationEvent(0.2f, "InvokeParticleSystem"));
        var controller = new AnimatorController();
        controller.baseLayer.AddState("Pulse", clip);
        var animator = Make(controller);
        var invoker = animator.gameObject.AddComponent<AnimationEventInvoker>();
        int raised = 0;
        invoker.AnimationEventInvoked += () => raised++;
        var particles = animator.gameObject.AddComponent<AnimationEventParticleSystemInvoker>();

        // Half a second passes both event times, 0.1 and 0.2, but ends before the clip's length of
        // 1, so the event cannot be raised a second time by looping.
        _host.RunFor(0.5f);
        Assert.Equal(1, raised);

        var system = new GameObject("Sparks").AddComponent<ParticleSystem>();
        // Stopped first, so that isPlaying can be true afterwards only through the invoker.
        system.Stop();
        particles._particleSystem = system;
        particles.InvokeParticleSystem();
        Assert.True(system.isPlaying);
    }
}
