/*
 * Routes a native int callback to an overridable method; the static Invoke finds the target object
 * from its handle.
 */
namespace Corvel.InteropServices.PInvoke;

public abstract class IntPActionProxy(NativeCallbackProxyOptions options = NativeCallbackProxyOptions.Default) : NativeCallbackProxy(options)
{
    protected virtual void OnInvoke(int arg)
    {
    }

    public static void Invoke(IntPtr handle, int arg) => IntPtrToProxy<IntPActionProxy>(handle)?.OnInvoke(arg);
}
