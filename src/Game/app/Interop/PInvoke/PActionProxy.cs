/*
 * Routes an argumentless native callback to an overridable method; a handle that resolves to
 * nothing is ignored.
 */
namespace Corvel.InteropServices.PInvoke;

public abstract class PActionProxy(NativeCallbackProxyOptions options = NativeCallbackProxyOptions.Default) : NativeCallbackProxy(options)
{
    protected virtual void OnInvoke()
    {
    }

    public static void Invoke(IntPtr handle) => IntPtrToProxy<PActionProxy>(handle)?.OnInvoke();
}
