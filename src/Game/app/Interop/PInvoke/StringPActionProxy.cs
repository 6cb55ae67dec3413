/*
 * Routes a native string callback to an overridable method; the argument may be null and is passed
 * on unchanged.
 */
namespace Corvel.InteropServices.PInvoke;

public abstract class StringPActionProxy(NativeCallbackProxyOptions options = NativeCallbackProxyOptions.Default) : NativeCallbackProxy(options)
{
    protected virtual void OnInvoke(string? arg)
    {
    }

    public static void Invoke(IntPtr handle, string? arg) => IntPtrToProxy<StringPActionProxy>(handle)?.OnInvoke(arg);
}
