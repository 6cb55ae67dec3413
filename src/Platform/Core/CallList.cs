using Roadfire.Platform.Device;

namespace Roadfire.Platform.Core;

internal enum CallKind
{
    FixedUpdate,
    Update,
    LateUpdate,
    ApplicationPause,
    ApplicationFocus,
    ApplicationQuit,
}

/// <summary>
/// Components to call for one kind of callback, kept sorted by execution order then creation order.
/// Changes made while the list is being called take effect after the pass: removed components are skipped at once,
/// added ones are first called in the next pass.
/// </summary>
internal sealed class CallList(CallKind kind)
{
    /// <summary>Set by the benchmark to learn which components allocate in their callbacks; null costs one check.</summary>
    internal static Action<Component, CallKind, long>? AllocationProbe;

    private readonly List<Component?> _items = new();
    private readonly List<Component> _adds = new();
    private int _holes;
    private int _depth;

    public int Count => _items.Count - _holes + _adds.Count;

    public void Add(Component c)
    {
        if (_depth > 0) { _adds.Add(c); return; }
        Insert(c);
    }

    public void Remove(Component c)
    {
        int i = _items.IndexOf(c);
        if (i >= 0)
        {
            if (_depth > 0) { _items[i] = null; _holes++; }
            else _items.RemoveAt(i);
            return;
        }
        _adds.Remove(c);
    }

    public void Invoke(bool flag = false)
    {
        _depth++;
        var items = _items;
        try
        {
            for (int i = 0; i < items.Count; i++)
            {
                var c = items[i];
                if (c is null) continue;
                try
                {
                    long before = AllocationProbe is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
                    switch (kind)
                    {
                        case CallKind.FixedUpdate: c.CallFixedUpdate(); break;
                        case CallKind.Update: c.CallUpdate(); break;
                        case CallKind.LateUpdate: c.CallLateUpdate(); break;
                        case CallKind.ApplicationPause: c.CallOnApplicationPause(flag); break;
                        case CallKind.ApplicationFocus: c.CallOnApplicationFocus(flag); break;
                        case CallKind.ApplicationQuit: c.CallOnApplicationQuit(); break;
                    }
                    if (AllocationProbe is { } probe)
                    {
                        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                        if (bytes > 0) probe(c, kind, bytes);
                    }
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
            }
        }
        finally
        {
            _depth--;
        }
        if (_depth == 0) Flush();
    }

    private void Flush()
    {
        if (_holes > 0)
        {
            _items.RemoveAll(static c => c is null);
            _holes = 0;
        }
        if (_adds.Count > 0)
        {
            for (int i = 0; i < _adds.Count; i++) Insert(_adds[i]);
            _adds.Clear();
        }
    }

    private void Insert(Component c)
    {
        // Binary search on (order, id); the list holds no holes outside a pass.
        int order = c.TypeInfo.ExecutionOrder, id = c.InstanceId;
        int lo = 0, hi = _items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            var m = _items[mid]!;
            int mo = m.TypeInfo.ExecutionOrder;
            if (mo < order || (mo == order && m.InstanceId < id)) lo = mid + 1;
            else hi = mid;
        }
        _items.Insert(lo, c);
    }

    public void Clear()
    {
        _items.Clear();
        _adds.Clear();
        _holes = 0;
    }
}
