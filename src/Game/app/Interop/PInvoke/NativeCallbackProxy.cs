using System.Runtime.InteropServices;

namespace Corvel.InteropServices.PInvoke;

/// <summary>
/// A callback target handed to native code as an opaque handle. Only handles made here are honoured: a zero, stale or
/// foreign handle resolves to nothing, so native code can never make the game dereference an arbitrary pointer.
/// </summary>
public abstract class NativeCallbackProxy
{
    private static readonly HashSet<IntPtr> s_liveHandles = new();

    protected NativeCallbackProxy(NativeCallbackProxyOptions options) => Options = options;

    public NativeCallbackProxyOptions Options { get; }

    public bool IsTransient => (Options & NativeCallbackProxyOptions.Transient) != 0;

    /// <summary>A new handle to this target for native code; it keeps the target alive until it is released.</summary>
    public IntPtr CreateHandle()
    {
        var handle = GCHandle.ToIntPtr(GCHandle.Alloc(this));
        lock (s_liveHandles) s_liveHandles.Add(handle);
        return handle;
    }

    /// <summary>Releases a handle made by <see cref="CreateHandle"/>; anything else is ignored.</summary>
    public static void ReleaseHandle(IntPtr handle)
    {
        lock (s_liveHandles)
        {
            if (!s_liveHandles.Remove(handle)) return;
        }
        GCHandle.FromIntPtr(handle).Free();
    }

    /// <summary>The target of a handle when it is a T; a transient target's handle, or one of another kind, is released.</summary>
    public static T? IntPtrToProxy<T>(IntPtr handle) where T : class
    {
        if (handle == IntPtr.Zero) return null;
        object? target;
        lock (s_liveHandles)
        {
            if (!s_liveHandles.Contains(handle)) return null;
            target = GCHandle.FromIntPtr(handle).Target;
        }
        var result = target as T;
        if (result is null || (target is NativeCallbackProxy { IsTransient: true })) ReleaseHandle(handle);
        return result;
    }
}
