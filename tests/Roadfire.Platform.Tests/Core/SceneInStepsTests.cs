/*
 * Checks scenes that are built in steps spread over frames. Such a scene is registered as a
 * sequence, LoadSceneAsync queues it, and frames advance it within LoadStepBudgetMs until the last
 * step, after which its objects wake and the next queued load goes ahead. Slow supplies steps that
 * overrun the budget, and _log records who woke and in what order. The registry is static, so it
 * is reset both before and after each test.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Core;

public class SceneInStepsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CallLog _log = new();

    public SceneInStepsTests()
    {
        SceneRegistry.ResetForTests();
        SceneRegistry.Register("B", _ => Add("b"));
        _host.Engine.LoadStepBudgetMs = Budget;
    }

    private const double Budget = DesktopHost.SceneLoadStepBudgetMs;

    public void Dispose()
    {
        _host.Dispose();
        SceneRegistry.ResetForTests();
    }

    private void Add(string id)
    {
        var p = new GameObject(id).AddComponent<Probe>();
        p.log = _log;
        p.id = id;
    }

    // Each step outlasts a frame's budget, so the steps take a frame each.
    private IEnumerable<bool> Slow(int count, int failAt = -1)
    {
        for (int i = 0; i < count; i++)
        {
            // Throws before anything is added, so a failing step leaves no object behind. The
            // default of -1 never matches an index.
            if (i == failAt) throw new InvalidOperationException("step failed");
            Add($"s{i}");
            // The cast drops less than 1 ms and the 2 more than makes up for it: a budget of 4.5
            // would sleep 6.
            Thread.Sleep((int)Budget + 2);
            yield return true;
        }
    }

    [Fact]
    public void A_scene_in_steps_builds_over_frames_wakes_after_its_last_step_and_later_loads_wait_for_it()
    {
        SceneRegistry.RegisterInSteps("S", _ => Slow(3));
        var s = SceneManager.LoadSceneAsync("S");
        var b = SceneManager.LoadSceneAsync("B");
        _host.Frame();
        Assert.False(s.isDone);
        Assert.False(b.isDone);
        Assert.Empty(_log.Calls);
        // Objects of an unfinished scene stay out of searches as well as asleep.
        Assert.Null(EngineObject.FindFirst<Probe>());

        Assert.True(_host.RunUntil(() => s.isDone, 1f));
        // No extra frame is run after s completes, so b finishes in the same frame as the scene it
        // waited for.
        Assert.True(b.isDone);
        Assert.Equal(new[] { "s0.Awake", "s1.Awake", "s2.Awake", "b.Awake" }, _log.Calls.Where(c => c.EndsWith(".Awake")));
        Assert.Equal(new[] { "s0", "s1", "s2" }, s.scene.GetRootGameObjects().Select(g => g.name));
        Assert.True(s.scene.isLoaded);
    }

    [Fact]
    public void A_failing_step_is_logged_and_the_scene_loads_with_what_it_built()
    {
        using var capture = new LogCapture();
        SceneRegistry.RegisterInSteps("S", _ => Slow(3, failAt: 1));
        var s = SceneManager.LoadSceneAsync("S");
        Assert.True(_host.RunUntil(() => s.isDone, 1f));
        Assert.Contains(capture.Errors, e => e.Contains("step failed"));
        // s0 was built before the failure, step 1 threw before adding anything, and the iterator
        // ended there, so s2 was never reached.
        Assert.Equal(new[] { "s0" }, s.scene.GetRootGameObjects().Select(g => g.name));
        Assert.Contains("s0.Awake", _log.Calls);
    }

    [Fact]
    public void Without_a_budget_a_scene_in_steps_loads_whole_the_next_frame()
    {
        // Zero lifts the limit, so the three slow steps run within the single frame below.
        _host.Engine.LoadStepBudgetMs = 0;
        SceneRegistry.RegisterInSteps("S", _ => Slow(3));
        var s = SceneManager.LoadSceneAsync("S");
        _host.Frame();
        Assert.True(s.isDone);
        Assert.Equal(3, _log.Calls.Count(c => c.EndsWith(".Awake")));
    }
}
