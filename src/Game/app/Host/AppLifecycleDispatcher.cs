/*
 * Keeps the application's state and tells registered handlers about each change. SetNativeState
 * records a request and, once Launch has run, passes it to SetState, which asks NextStep for one
 * step at a time and has Enter store it and Broadcast call the handlers. Handlers sit in one list
 * that is sorted on demand; changes made to it during a broadcast wait in side collections until
 * that broadcast ends. The dispatcher registers itself as a handler, and that is how its public
 * delegate fields are raised.
 */
using Roadfire.Platform.Device;

namespace Corvel.ApplicationHost;

/// <summary>
/// The application's lifecycle state machine. Requests walk from the current state to the requested one through the
/// allowed intermediate states, broadcasting each state entered to the handlers: launch, foreground and activation in
/// handler order, deactivation, background and exit in reverse. Until the host launches it, requests are only recorded.
/// Not locked: requests must arrive one at a time on the main thread.
/// </summary>
public class AppLifecycleDispatcher : IAppLifecycleHandler
{
    private readonly List<Item> _items = new();
    /// <summary>
    /// This list and the removal set below stay null until a broadcast has a change to defer.
    /// </summary>
    private List<Item>? _itemsToAdd;
    private HashSet<IAppLifecycleHandler>? _handlersToRemove;
    /// <summary>
    /// Numbers the registrations, so handlers of equal order keep the order in which they were
    /// added.
    /// </summary>
    private int _counter;
    /// <summary>
    /// Cleared whenever an item is appended; the next broadcast then sorts before it calls anyone.
    /// </summary>
    private bool _sorted;
    private bool _inBroadcasting;
    private bool _launched;
    private AppLifecycleState _state;
    /// <summary>
    /// Can differ from _state: before the launch, or when a walk stops early, as with
    /// EnterBackground requested at Launch.
    /// </summary>
    private AppLifecycleState _nativeState;

    /// <summary>
    /// These delegates are invoked from the On methods below, so their subscribers run at the
    /// dispatcher's own place in the handler order.
    /// </summary>
    public Action? AppLaunch;
    public Action? AppEnterForeground;
    public Action? AppBecomeActive;
    public Action? AppResignActive;
    public Action? AppEnterBackground;
    public Action? AppExit;

    public AppLifecycleDispatcher()
    {
        // Takes order 0 and index 0: first of the order 0 handlers going forward, last of them in
        // reverse. Negative orders still come before it at launch.
        AddHandler(this, 0, false);
    }

    public AppLifecycleState State => _state;

    /// <summary>The last state requested by either source.</summary>
    public AppLifecycleState NativeState => _nativeState;

    public bool IsLaunched => _launched;

    /// <summary>
    /// An override of this or the other On methods must call the base, or the matching delegate is
    /// not raised.
    /// </summary>
    public virtual void OnAppLaunch() => AppLaunch?.Invoke();

    public virtual void OnAppEnterForeground() => AppEnterForeground?.Invoke();

    public virtual void OnAppBecomeActive() => AppBecomeActive?.Invoke();

    public virtual void OnAppResignActive() => AppResignActive?.Invoke();

    public virtual void OnAppEnterBackground() => AppEnterBackground?.Invoke();

    public virtual void OnAppExit() => AppExit?.Invoke();

    /// <summary>
    /// Registers a handler; lower orders hear launch first and exit last. With <paramref name="syncState"/> a handler
    /// added after the launch is brought up to the current state at once (an exception then reaches the caller).
    /// </summary>
    public virtual void AddHandler(IAppLifecycleHandler handler, int order, bool syncState)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (IsRegistered(handler))
        {
            throw new ArgumentException(
                "Cannot add the same handler multiple times (Type = " + handler.GetType().FullName + ").", nameof(handler));
        }

        // The index is taken here even for a deferred item, so waiting does not change its rank.
        var item = new Item(handler, order, _counter++);
        // The broadcast loops index into _items, so the list must not change under them.
        if (_inBroadcasting)
        {
            (_itemsToAdd ??= new List<Item>()).Add(item);
        }
        else
        {
            _items.Add(item);
            _sorted = false;
        }

        // At None or Exit there is nothing to replay. Otherwise the calls follow the current
        // state: ResignActive gives launch and foreground, EnterBackground gives launch only.
        // During a broadcast _state is already the new state, so a handler added then is
        // synchronised here and not by the running loop.
        if (!syncState || !_launched || _state < AppLifecycleState.Launch || _state > AppLifecycleState.EnterBackground) return;
        handler.OnAppLaunch();
        if (_state is AppLifecycleState.EnterForeground or AppLifecycleState.BecomeActive or AppLifecycleState.ResignActive)
            handler.OnAppEnterForeground();
        if (_state == AppLifecycleState.BecomeActive) handler.OnAppBecomeActive();
    }

    /// <summary>Unregisters a handler; during a broadcast it still hears that broadcast and leaves after it.</summary>
    public virtual void RemoveHandler(IAppLifecycleHandler handler)
    {
        // Removing null, or a handler that is not registered, does nothing.
        if (handler is null) return;
        if (_inBroadcasting)
        {
            // One added during this broadcast has not joined yet: drop it before it does.
            if (_itemsToAdd is not null && _itemsToAdd.RemoveAll(item => ReferenceEquals(item.Handler, handler)) > 0) return;
            (_handlersToRemove ??= new HashSet<IAppLifecycleHandler>(ReferenceEqualityComparer.Instance)).Add(handler);
            return;
        }
        _items.RemoveAll(item => ReferenceEquals(item.Handler, handler));
    }

    /// <summary>The host's launch step: from here on every request walks the machine.</summary>
    public void Launch()
    {
        _launched = true;
        // A recorded BecomeActive is reached through Launch and EnterForeground, while with
        // nothing recorded only Launch is entered. A recorded EnterBackground stops at Launch,
        // because the table ignores that request there.
        var target = _nativeState is AppLifecycleState.None or AppLifecycleState.Launch ? AppLifecycleState.Launch : _nativeState;
        SetState(target, false);
    }

    /// <summary>Records a requested state; after the launch also walks to it.</summary>
    public void SetNativeState(AppLifecycleState state, bool suppressExceptions)
    {
        _nativeState = state;
        if (_launched) SetState(state, suppressExceptions);
    }

    /// <summary>
    /// The launch check is in SetNativeState, so a direct call walks at once. Requesting the
    /// current state does nothing.
    /// </summary>
    public void SetState(AppLifecycleState requested, bool suppressExceptions)
    {
        while (_state != requested)
        {
            var step = NextStep(_state, requested);
            // An ignored request ends the walk quietly, leaving the last state entered.
            if (step == Ignored) return;
            if (step == Refused)
            {
                // Suppression covers refused moves only; a value outside the enumeration still
                // throws from NextStep.
                if (suppressExceptions) return;
                throw new InvalidOperationException($"Failed to switch state from {_state} to {requested}");
            }
            // Enter updates _state, so the next pass looks up the step from the new position.
            Enter(step);
        }
    }

    // Sentinels of the next-step table outside the enumeration.
    private const AppLifecycleState Ignored = (AppLifecycleState)(-1);
    private const AppLifecycleState Refused = (AppLifecycleState)(-2);

    /// <summary>
    /// Gives the next single step, not the whole route. From BecomeActive to EnterForeground the
    /// successive answers are ResignActive, EnterBackground and EnterForeground, so handlers see a
    /// full leave and return. Equal states must not be passed: SetState's loop ends before that,
    /// and the table has no arm for them.
    /// </summary>
    private static AppLifecycleState NextStep(AppLifecycleState current, AppLifecycleState requested)
    {
        const AppLifecycleState launch = AppLifecycleState.Launch, foreground = AppLifecycleState.EnterForeground,
            active = AppLifecycleState.BecomeActive, resign = AppLifecycleState.ResignActive,
            background = AppLifecycleState.EnterBackground, exit = AppLifecycleState.Exit;
        return current switch
        {
            AppLifecycleState.None => requested switch
            {
                exit => Ignored,
                launch or foreground or active or resign or background => launch,
                _ => InvalidRequest(requested),
            },
            launch => requested switch
            {
                foreground or active or resign => foreground,
                background => Ignored,
                exit => exit,
                AppLifecycleState.None => Refused,
                _ => InvalidRequest(requested),
            },
            foreground => requested switch
            {
                active => active,
                resign => Ignored,
                background or exit => background,
                AppLifecycleState.None or launch => Refused,
                _ => InvalidRequest(requested),
            },
            active => requested switch
            {
                foreground or resign or background or exit => resign,
                AppLifecycleState.None or launch => Refused,
                _ => InvalidRequest(requested),
            },
            resign => requested switch
            {
                foreground or background or exit => background,
                active => active,
                AppLifecycleState.None or launch => Refused,
                _ => InvalidRequest(requested),
            },
            background => requested switch
            {
                foreground or active => foreground,
                resign => Ignored,
                exit => exit,
                AppLifecycleState.None or launch => Refused,
                _ => InvalidRequest(requested),
            },
            exit => requested is >= AppLifecycleState.None and <= background ? Refused : InvalidRequest(requested),
            _ => throw new NotImplementedException($"Invalid state {current}"),
        };
    }

    /// <summary>
    /// Has a return type only so that it can stand as an arm of the switch; it always throws.
    /// </summary>
    private static AppLifecycleState InvalidRequest(AppLifecycleState requested)
        => throw new NotImplementedException($"Invalid state {requested}");

    /// <summary>
    /// The state is stored before the handlers are called, so a handler that reads State sees the
    /// one being announced.
    /// </summary>
    private void Enter(AppLifecycleState state)
    {
        _state = state;
        switch (state)
        {
            case AppLifecycleState.Launch: Broadcast(true, static h => h.OnAppLaunch()); break;
            case AppLifecycleState.EnterForeground: Broadcast(true, static h => h.OnAppEnterForeground()); break;
            case AppLifecycleState.BecomeActive: Broadcast(true, static h => h.OnAppBecomeActive()); break;
            case AppLifecycleState.ResignActive: Broadcast(false, static h => h.OnAppResignActive()); break;
            case AppLifecycleState.EnterBackground: Broadcast(false, static h => h.OnAppEnterBackground()); break;
            case AppLifecycleState.Exit: Broadcast(false, static h => h.OnAppExit()); break;
            case AppLifecycleState.None: break;
            default: throw new NotImplementedException($"Invalid state {state}");
        }
    }

    private void Broadcast(bool forward, Action<IAppLifecycleHandler> call)
    {
        _inBroadcasting = true;
        try
        {
            // Sorting must finish before the loops start, since both rely on positions in the
            // list.
            if (!_sorted)
            {
                _items.Sort(ItemsComparer.Instance);
                _sorted = true;
            }
            if (forward)
            {
                for (int i = 0; i < _items.Count; i++) CallIsolated(_items[i].Handler, call);
            }
            else
            {
                // The same sorted list read from the end, so what started last is the first to be
                // told to stop.
                for (int i = _items.Count - 1; i >= 0; i--) CallIsolated(_items[i].Handler, call);
            }
        }
        finally
        {
            // In the finally block, so waiting changes are applied even if the broadcast is cut
            // short by an exception.
            ApplyDeferredChanges();
            _inBroadcasting = false;
        }
    }

    /// <summary>
    /// Each handler has its own try, so one that throws is logged and the rest are still called.
    /// </summary>
    private static void CallIsolated(IAppLifecycleHandler handler, Action<IAppLifecycleHandler> call)
    {
        try { call(handler); }
        catch (Exception ex) { Log.Exception(ex); }
    }

    private void ApplyDeferredChanges()
    {
        if (_handlersToRemove is not null)
        {
            var remove = _handlersToRemove;
            // Matches by reference, through the comparer the set was created with, even where a
            // handler overrides Equals.
            _items.RemoveAll(item => remove.Contains(item.Handler));
            _handlersToRemove = null;
        }
        if (_itemsToAdd is not null)
        {
            _items.AddRange(_itemsToAdd);
            // Newcomers are appended at the end whatever their order, so the next broadcast has to
            // sort again.
            _sorted = false;
            _itemsToAdd = null;
        }
    }

    /// <summary>
    /// Searches the waiting additions too, which blocks a double add within one broadcast. A
    /// handler whose removal is still waiting also counts as registered.
    /// </summary>
    private bool IsRegistered(IAppLifecycleHandler handler)
    {
        foreach (var item in _items)
            if (ReferenceEquals(item.Handler, handler)) return true;
        if (_itemsToAdd is not null)
            foreach (var item in _itemsToAdd)
                if (ReferenceEquals(item.Handler, handler)) return true;
        return false;
    }

    /// <summary>
    /// Pairs a handler with its two sort keys; InstanceIndex differs for each registration.
    /// </summary>
    public readonly record struct Item(IAppLifecycleHandler Handler, int Order, int InstanceIndex);

    /// <summary>Ascending order, then registration order.</summary>
    public sealed class ItemsComparer : IComparer<Item>
    {
        public static readonly ItemsComparer Instance = new();

        public int Compare(Item x, Item y)
        {
            // List.Sort is not stable, so the index must settle ties. Orders 0, 10, 0 with indexes
            // 0, 1, 2 sort to indexes 0, 2, 1.
            int c = x.Order.CompareTo(y.Order);
            return c != 0 ? c : x.InstanceIndex.CompareTo(y.InstanceIndex);
        }
    }
}
