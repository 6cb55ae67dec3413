/*
 * Lets native code call an int delegate through a handle; a handle that resolves to no IntPAction
 * is ignored.
 */
namespace Corvel.InteropServices.PInvoke;

public sealed class IntPAction(Action<int>? callback, NativeCallbackProxyOptions options = NativeCallbackProxyOptions.Default)
    : NativeCallbackProxy(options)
{
    public Action<int>? Callback { get; } = callback;

    public static void Invoke(IntPtr handle, int arg) => IntPtrToProxy<IntPAction>(handle)?.Callback?.Invoke(arg);
}
