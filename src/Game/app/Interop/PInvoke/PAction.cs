namespace Corvel.InteropServices.PInvoke;

public sealed class PAction(Action? callback, NativeCallbackProxyOptions options = NativeCallbackProxyOptions.Default)
    : NativeCallbackProxy(options)
{
    public Action? Callback { get; } = callback;

    /// <summary>Called by native code with the target's handle.</summary>
    public static void Invoke(IntPtr handle) => IntPtrToProxy<PAction>(handle)?.Callback?.Invoke();
}
