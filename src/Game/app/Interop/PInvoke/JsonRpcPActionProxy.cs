/*
 * Routes a native JSON reply to an overridable method of the handle's target.
 */
namespace Corvel.InteropServices.PInvoke;

public abstract class JsonRpcPActionProxy<T>(NativeCallbackProxyOptions options = NativeCallbackProxyOptions.Default)
    : NativeCallbackProxy(options)
{
    protected virtual void OnInvoke(int code, T? data)
    {
    }

    public static void Invoke(IntPtr handle, int code, string? json)
    {
        // Parsed before the handle is resolved, so even a reply for a zero or stale handle is
        // decoded.
        var data = JsonRpcUtils.DeserializeJsonObject<T>(json);
        IntPtrToProxy<JsonRpcPActionProxy<T>>(handle)?.OnInvoke(code, data);
    }
}
