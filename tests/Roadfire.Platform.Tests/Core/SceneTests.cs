/*
 * Drives scene loading and unloading through a HeadlessHost and checks which component calls
 * happen and in what order. The constructor registers scenes A and B, whose builder puts a parent
 * and a child Probe into the scene, and these probes write entries such as "a.Awake" into one
 * shared CallLog. LoadSceneAsync and UnloadSceneAsync only queue the work; the next _host.Frame()
 * carries it out, so the checks on a scene's state come after a frame. SceneRegistry is static, so
 * it is reset both before registering and on disposal.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Hosting;

namespace Roadfire.Platform.Tests.Core;

public class SceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CallLog _log = new();

    public SceneTests()
    {
        SceneRegistry.ResetForTests();
        SceneRegistry.Register("A", s => Build("a"));
        SceneRegistry.Register("B", s => Build("b"));
    }

    public void Dispose()
    {
        _host.Dispose();
        SceneRegistry.ResetForTests();
    }

    /// <summary>
    /// Build("a") yields probes "a" and "ac", parent before child, which is the hierarchy order the
    /// tests expect. It takes no scene: objects made while a scene's builder runs land in the scene
    /// being loaded.
    /// </summary>
    private void Build(string id)
    {
        var root = new GameObject(id);
        var p = root.AddComponent<Probe>();
        p.log = _log; // set before Awake: objects of a scene wake after the builder returns
        p.id = id;
        var child = new GameObject(id + "-child", root.transform);
        var c = child.AddComponent<Probe>();
        c.log = _log;
        c.id = id + "c";
    }

    /// <summary>
    /// Leaves its scene from inside Awake, so the scene's set of roots can change while they are
    /// still being woken.
    /// </summary>
    private sealed class KeptOnWake : Component
    {
        protected override void Awake() => DontDestroyOnLoad(gameObject);
    }

    [Fact]
    public void A_root_that_keeps_itself_as_it_wakes_does_not_keep_the_next_root_asleep()
    {
        // The order matters: the dispatcher must be the root in front. If it drops out of the list
        // at index 0, "after" slides from 1 to 0, and a plain index loop moving on to 1 would miss
        // it.
        SceneRegistry.Register("Kept", s =>
        {
            new GameObject("dispatcher").AddComponent<KeptOnWake>();
            Build("after");
        });
        _host.LoadFirstScene("Kept");
        _host.Frame();
        Assert.Contains("after.Awake", _log.Calls);
        Assert.Contains("afterc.Awake", _log.Calls);
    }

    [Fact]
    public void A_load_completes_next_frame_wakes_in_hierarchy_order_then_raises_loaded_then_starts()
    {
        SceneManager.sceneLoaded += s => _log.Add($"loaded:{s.name}");
        Scene? fromCallback = null;
        var op = SceneManager.LoadSceneAsync("A", s => { fromCallback = s; _log.Add("callback"); });
        // The call itself wakes nothing, so a caller can still use the returned operation before
        // the scene goes live.
        Assert.False(op.isDone);
        Assert.Empty(_log.Calls);
        _host.Frame();
        Assert.True(op.isDone);
        Assert.Same(op.scene, fromCallback);
        // Awake and OnEnable run as a pair per object, parent first, while Start waits until both
        // the loaded event and the callback have run. Take(8) cuts off the update calls that
        // follow in the same frame.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "ac.Awake", "ac.OnEnable", "loaded:A", "callback", "a.Start", "ac.Start" },
            _log.Calls.Take(8));
        Assert.True(_log.Calls.IndexOf("ac.Start") < _log.Calls.IndexOf("a.Update"));
        Assert.Same(op.scene, SceneManager.activeScene);
    }

    [Fact]
    public void A_listener_may_unsubscribe_itself_during_the_loaded_event()
    {
        int calls = 0;
        // A local function has a name it can unsubscribe by. Both loads finish in one frame: A's
        // event calls Once, which removes itself, and B's event must then not reach it, leaving
        // calls at 1.
        void Once(Scene s) { calls++; SceneManager.sceneLoaded -= Once; }
        SceneManager.sceneLoaded += Once;
        SceneManager.LoadSceneAsync("A");
        SceneManager.LoadSceneAsync("B");
        _host.Frame();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Two_scenes_load_additively_run_600_frames_and_unloading_one_disables_then_destroys_only_its_objects()
    {
        var a = SceneManager.LoadSceneAsync("A");
        var b = SceneManager.LoadSceneAsync("B");
        _host.Frame();
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal("A", SceneManager.GetSceneAt(0).name);
        Assert.Equal("B", SceneManager.GetSceneAt(1).name);
        Assert.Equal(new[] { "b" }, b.scene.GetRootGameObjects().Select(g => g.name));
        _host.Frame(600);
        // The frame that completes the load already runs Update, so the count is 1 + 600.
        Assert.Equal(601, _log.Of("a").Count(c => c == "a.Update"));
        Assert.Equal(601, _log.Of("bc").Count(c => c == "bc.Update"));
        // 601 / 60 s is about 10.02 s, times 50 gives about 500.8 fixed steps; the range allows
        // for where the accumulator rounds.
        Assert.InRange(_log.Calls.Count(c => c == "a.FixedUpdate"), 499, 501); // 50 Hz over 601 frames of 1/60 s

        _log.Clear();
        var unload = SceneManager.UnloadSceneAsync(b.scene);
        _host.Frame();
        Assert.True(unload.isDone);
        Assert.False(b.scene.isLoaded);
        Assert.Equal(1, SceneManager.sceneCount);
        var bCalls = _log.Calls.Where(c => c.StartsWith("b")).ToList();
        // Disabling goes through the whole scene before anything is destroyed, so OnDisable can
        // still reach its siblings. The filter also matches "b.Update", so the list shows that b
        // got no update in the unloading frame.
        Assert.Equal(new[] { "b.OnDisable", "bc.OnDisable", "b.OnDestroy", "bc.OnDestroy" }, bCalls);
        Assert.Contains("a.Update", _log.Calls);
        Assert.True(a.scene.isLoaded);
    }

    [Fact]
    public void Unloading_by_handle_never_hits_a_newer_scene_of_the_same_name_and_kept_objects_survive()
    {
        var first = SceneManager.LoadSceneAsync("A");
        _host.Frame();
        var kept = new GameObject("kept");
        kept.AddComponent<Probe>().id = "k";
        EngineObject.DontDestroyOnLoad(kept);
        var second = SceneManager.LoadSceneAsync("A");
        _host.Frame();
        // Two loaded scenes are named "A" here, so only the handle tells them apart; afterwards
        // the name lookup has to find the second.
        SceneManager.UnloadSceneAsync(first.scene);
        _host.Frame();
        Assert.False(first.scene.isLoaded);
        Assert.True(second.scene.isLoaded);
        Assert.Same(second.scene, SceneManager.GetSceneByName("A"));
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(EngineObject.FindFirst<Probe>());
    }

    [Fact]
    public void Loading_an_unknown_scene_fails_clearly()
    {
        // The exception comes from the call itself, with no frame needed, and carries the
        // requested name.
        var ex = Assert.Throws<ArgumentException>(() => SceneManager.LoadSceneAsync("Nope"));
        Assert.Contains("Nope", ex.Message);
    }

    [Fact]
    public void FindFirst_and_FindAll_follow_load_order_then_hierarchy_order_and_skip_inactive_objects()
    {
        SceneManager.LoadSceneAsync("A");
        SceneManager.LoadSceneAsync("B");
        _host.Frame();
        Assert.Equal("a", EngineObject.FindFirst<Probe>()!.id);
        Assert.Equal(new[] { "a", "ac", "b", "bc" }, EngineObject.FindAll<Probe>().Select(p => p.id));
        // Only "a" is switched off, yet "ac" disappears from the search too, because a child under
        // an inactive parent is inactive in the hierarchy.
        EngineObject.FindFirst<Probe>()!.gameObject.SetActive(false);
        Assert.Equal(new[] { "b", "bc" }, EngineObject.FindAll<Probe>().Select(p => p.id));
    }

    public sealed class LeavesEffect : Component
    {
        /// <summary>
        /// Static so the test can reach the object after the component that made it is gone.
        /// </summary>
        public static GameObject? effect;

        protected override void OnDestroy()
        {
            // A common pattern: something left behind when an object goes away.
            effect = new GameObject("effect");
            effect.AddComponent<Probe>();
        }
    }

    [Fact]
    public void Objects_created_while_a_scene_unloads_go_with_it()
    {
        SceneRegistry.Register("C", _ => new GameObject("c").AddComponent<LeavesEffect>());
        Scene? scene = null;
        SceneManager.LoadSceneAsync("C", s => scene = s);
        _host.Frame();
        SceneManager.UnloadSceneAsync(scene!);
        _host.Frame();

        var effect = LeavesEffect.effect;
        // Cleared at once so the static does not carry a dead object into a later test.
        LeavesEffect.effect = null;
        Assert.NotNull(effect);
        // The C# reference is still non-null; Alive tells whether the engine object behind it
        // still exists.
        Assert.False(EngineObject.Alive(effect));
        // Inactive objects are included so that a leftover that was merely switched off would be
        // found as well.
        Assert.Null(EngineObject.FindFirst<Probe>(includeInactive: true));
        Assert.Equal(0, _host.Engine.UpdateCount);
    }
}
