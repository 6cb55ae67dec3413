/*
 * Tests the Kessa components: the pooled template list, the scene singleton, the event bus, the
 * main thread dispatcher, and assets loaded through Resources. The small types at the top are
 * concrete subclasses for those generic or abstract bases. List events go into _events and log
 * output into a recorder, so tests can compare exact order and text. Many of these components keep
 * static instances or registrations, which Dispose clears after the host is gone.
 */
using Kessa;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Hosting;
using TolvexTools;

namespace Roadfire.Tests.Foundation;

public class RowView : Component
{
}

public class RowList : TemplateList<RowView>
{
}

public class NamedSingleton : SceneSingleton<NamedSingleton>
{
}

public sealed class ScoreEvent : BaseEvent
{
    public int Points;
}

public sealed class BonusEvent : BaseEvent
{
}

/// <summary>
/// The resource key comes from this path, without the folders up to Resources and without the
/// extension: "Lists/Names".
/// </summary>
[FilePath("Assets/Resources/Lists/Names.asset")]
public sealed class NamesList : SerializedListAsset
{
    public static NamesList? Loaded() => GetInstance<NamesList>();
}

/// <summary>
/// Has no file path attribute, so a lookup has nowhere to search and logs an error.
/// </summary>
public sealed class UnplacedList : SerializedListAsset
{
}

public sealed class ToolSettings : ScriptableSingleton<ToolSettings>
{
}

public class KessaComponentTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogRecorder _log = new();
    private readonly List<string> _events = new();

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
        NamedSingleton.ResetForTests();
        GlobalEventManager.ResetForTests();
        MainThreadDispatcher.ResetForTests();
        ToolSettings.ResetForTests();
        Resources.ResetForTests();
    }

    private RowList MakeList(bool destroyElements)
    {
        var template = GameObject.CreateTemplate("Row");
        template.AddComponent<RowView>();
        var go = new GameObject("List");
        // Kept inactive until the mode and source are set, so the list does not wake up half
        // configured.
        go.SetActive(false);
        var list = go.AddComponent<RowList>();
        list._destroyElements = destroyElements;
        list._source = template.GetComponent<RowView>();
        go.SetActive(true);
        list.ElementAdded += e => _events.Add("added");
        // Looks up the index while the event is being raised, which shows that the element still
        // holds its old slot at that moment.
        list.ElementWillBeRemoved += e => _events.Add("remove " + list.GetIndexOfElement(e));
        list.CountChanged += n => _events.Add("count " + n);
        return list;
    }

    [Fact]
    public void Keep_mode_deactivates_from_the_end_and_reuses_in_place()
    {
        var list = MakeList(destroyElements: false);
        var flags = new List<bool>();
        list.Init(5, (e, i, isNew) => flags.Add(isNew));
        Assert.All(flags, Assert.True);
        var first = list.ToList();
        Assert.All(first, e => Assert.Same(list.transform, e.transform.parent));
        Assert.All(first, e => Assert.True(e.gameObject.activeSelf));

        _events.Clear();
        list.Init(2, null);
        // Each removal from the end reports its own count, and Init then reports the final count
        // once more, hence the repeated "count 2".
        Assert.Equal(new[] { "remove 4", "count 4", "remove 3", "count 3", "remove 2", "count 2", "count 2" }, _events);
        Assert.Equal(2, list.Count);
        // Capacity includes the deactivated elements kept for reuse, while Count covers only those
        // in use.
        Assert.Equal(5, list.Capacity);

        flags.Clear();
        list.Init(4, (e, i, isNew) => flags.Add(isNew));
        // Two elements were still active and two are reactivated, so none is new. The fifth stays
        // inactive.
        Assert.Equal(new[] { false, false, false, false }, flags);
        // Enumeration covers the spare elements too, so all five match in their original order.
        Assert.Equal(first, list.ToList());
        Assert.Equal(4, list.Count);
        Assert.False(list[4].gameObject.activeSelf);
    }

    [Fact]
    public void Keep_mode_removal_in_the_middle_and_clearing()
    {
        var list = MakeList(destroyElements: false);
        list.Init(4, null);
        list.RemoveElementAt(1);
        Assert.Equal(1, list.Count);
        Assert.Equal(4, list.Capacity);

        var list2 = MakeList(destroyElements: false);
        list2.Init(4, null);
        var second = list2[1];
        list2.RemoveElement(second);
        Assert.Equal(3, list2.Count);
        // The removed element moves behind those in use, both in the list and among the siblings.
        // The active elements therefore stay contiguous at 0 to 2.
        Assert.Same(second, list2[3]);
        Assert.Equal(3, second.transform.GetSiblingIndex());

        _events.Clear();
        list2.ClearElements(riseRemoveEvents: true);
        // Clearing goes from the front, unlike Init, and reports the count once at the end.
        Assert.Equal(new[] { "remove 0", "remove 1", "remove 2", "count 0" }, _events);
        Assert.Equal(0, list2.Count);
        Assert.Equal(4, list2.Capacity);

        // Nullable, so that a callback that never ran fails the check instead of passing as false.
        bool? reusedNew = null;
        list2.AddElement((e, isNew) => reusedNew = isNew);
        Assert.False(reusedNew);
    }

    [Fact]
    public void Destroy_mode_always_makes_new_instances_and_destroys_removed_ones()
    {
        var list = MakeList(destroyElements: true);
        bool? isNewFlag = null;
        list.AddElement((e, isNew) => isNewFlag = isNew);
        Assert.True(isNewFlag);
        Assert.Equal(new[] { "added", "count 1" }, _events);

        var only = list[0];
        _events.Clear();
        list.RemoveElement(only);
        Assert.Equal(new[] { "remove 0", "count 0" }, _events);
        // The destruction is carried out during a frame, so it can't be checked before this.
        _host.Frame();
        Assert.True(only.gameObject.IsDestroyed);

        var data = new[] { "a", "b", "c" };
        var seen = new List<string>();
        list.AddElementsRange(data, (e, d, i, isNew) => seen.Add($"{d}{i}{isNew}"));
        Assert.Equal(new[] { "a0True", "b1True", "c2True" }, seen);
        list.Init(new[] { "x" }, (e, d, i, isNew) => seen.Add($"{d}{i}{isNew}"));
        // Init keeps the element already in slot 0 and rebinds it to "x", so even in destroy mode
        // it is not new. Only the two surplus elements go.
        Assert.Equal("x0False", seen[^1]);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void A_second_scene_singleton_destroys_itself_with_the_duplicate_message()
    {
        var a = new GameObject("A").AddComponent<NamedSingleton>();
        var b = new GameObject("B");
        b.AddComponent<NamedSingleton>();
        _host.Frame();

        Assert.Same(a, NamedSingleton.Instance);
        // The whole duplicate object is destroyed, not just its component.
        Assert.True(b.IsDestroyed);
        Assert.Equal("B was Destroyed because it is a duplicate of A singleton of type T.", Assert.Single(_log.Messages(LogType.Error)));
        Assert.True(NamedSingleton.IsReady());
        // The surviving singleton has been moved out of its original scene into the one that
        // outlives scene loads.
        Assert.Equal("KeptAcrossLoads", a.gameObject.scene.name);
    }

    [Fact]
    public void Event_bus_keeps_one_subscription_per_listener_and_keys_by_exact_type()
    {
        var bus = new GameObject("Bus").AddComponent<GlobalEventManager>();
        int total = 0;
        // Held in a variable so that the repeated add and the removals all refer to the same
        // delegate.
        GlobalEventManager.EventDelegate<ScoreEvent> onScore = e => total += e.Points;
        bus.AddListener(onScore);
        bus.AddListener(onScore);
        bus.RaiseEvent(new ScoreEvent { Points = 5 });
        Assert.Equal(5, total);

        bus.RaiseEvent(new BonusEvent());
        // The type argument selects the listeners, not the runtime type. Raised as BaseEvent, this
        // ScoreEvent does not reach the ScoreEvent listener, and the total stays 5.
        bus.RaiseEvent<BaseEvent>(new ScoreEvent { Points = 100 });
        Assert.Equal(5, total);

        bus.RemoveListener(onScore);
        // Removing a listener that is no longer there does nothing.
        bus.RemoveListener(onScore);
        bus.RaiseEvent(new ScoreEvent { Points = 5 });
        Assert.Equal(5, total);
        Assert.Same(bus, GlobalEventManager.Instance);
    }

    [Fact]
    public void Dispatcher_runs_callbacks_from_other_threads_on_the_main_thread()
    {
        // The dispatcher has to exist before the worker posts to it; a later test shows that the
        // callback is otherwise dropped.
        MainThreadDispatcher.Ensure();
        int mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        var worker = new Thread(() => MainThreadDispatcher.RunOnMainThread(() =>
        {
            ranOn.Add(Environment.CurrentManagedThreadId);
            // Posts again from inside a callback. The -1 must arrive in the same frame, after the
            // outer entry.
            MainThreadDispatcher.RunOnMainThread(() => ranOn.Add(-1));
        }));
        worker.Start();
        // Joining guarantees that the callback has been posted, so the empty list shows it was
        // queued and not run on the worker.
        worker.Join();
        Assert.Empty(ranOn);

        SceneRegistry.Register("Other", _ => { });
        // Loading another scene in between checks that the dispatcher and its queue survive the
        // change.
        SceneManager.LoadSceneAsync("Other");
        _host.Frame();
        Assert.Equal(new[] { mainThread, -1 }, ranOn);
        Assert.Same(MainThreadDispatcher.Ensure(), MainThreadDispatcher.Ensure());
        SceneRegistry.ResetForTests();
    }

    [Fact]
    public void Dispatcher_missing_logs_and_drops_the_callback()
    {
        bool ran = false;
        MainThreadDispatcher.RunOnMainThread(() => ran = true);
        _host.Frame();
        Assert.False(ran);
        Assert.Equal("MainThreadDispatcher is not present in the scene.", Assert.Single(_log.Messages(LogType.Error)));
    }

    [Fact]
    public void List_assets_are_found_through_their_file_path()
    {
        // -1 means the list was not found, which sets it apart from a list that is empty.
        Assert.Equal(-1, SerializedListAsset.Count<NamesList>());
        Assert.Null(SerializedListAsset.FetchList<UnplacedList>());
        Assert.Contains("List UnplacedList not found! Place it in Resources folder for runtime usage!", _log.Messages(LogType.Error));

        var names = new NamesList { _list = ["a", "b"] };
        Resources.Register("Lists/Names", names);
        Assert.Equal(2, SerializedListAsset.Count<NamesList>());
        Assert.Equal(new[] { "a", "b" }, SerializedListAsset.FetchList<NamesList>());
        Assert.Same(names, NamesList.Loaded());
        // A path outside a Resources folder has no resource key.
        Assert.Null(SerializedListAsset.ToResourcePath("Assets/Lists/Names.asset"));
    }

    [Fact]
    public void Settings_singleton_loads_by_type_name_and_reloads_after_destruction()
    {
        // The failed lookup is not remembered, as the asset registered next is found.
        Assert.Null(ToolSettings.Instance);
        var first = new ToolSettings();
        Resources.Register(nameof(ToolSettings), first);
        Assert.Same(first, ToolSettings.Instance);

        // Destroys without waiting for a frame, so the next access must notice the dead instance
        // and load again.
        EngineObject.DestroyImmediate(first);
        var second = new ToolSettings();
        Resources.Register(nameof(ToolSettings), second);
        Assert.Same(second, ToolSettings.Instance);
    }
}

internal static class RowListTestExtensions
{
    public static int GetIndexOfElement(this RowList list, RowView element)
    {
        // Searches up to Capacity, so deactivated elements are found as well. Elements are
        // compared by identity, and -1 means absent.
        for (int i = 0; i < list.Capacity; i++)
            if (ReferenceEquals(list[i], element)) return i;
        return -1;
    }
}
