/*
 * Lets native code call a string delegate through a handle; the argument is passed on unchanged,
 * null included.
 */
namespace Corvel.InteropServices.PInvoke;

public sealed class StringPAction(Action<string?>? callback, NativeCallbackProxyOptions options = NativeCallbackProxyOptions.Default)
    : NativeCallbackProxy(options)
{
    public Action<string?>? Callback { get; } = callback;

    public static void Invoke(IntPtr handle, string? arg) => IntPtrToProxy<StringPAction>(handle)?.Callback?.Invoke(arg);
}
