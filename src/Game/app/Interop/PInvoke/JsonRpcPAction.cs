namespace Corvel.InteropServices.PInvoke;

public sealed class JsonRpcPAction<T>(JsonRpcAction<T?>? callback, NativeCallbackProxyOptions options = NativeCallbackProxyOptions.Default)
    : NativeCallbackProxy(options)
{
    public JsonRpcAction<T?>? Callback { get; } = callback;

    /// <summary>Decodes the reply first, then calls the target's callback with the code and the data.</summary>
    public static void Invoke(IntPtr handle, int code, string? json)
    {
        var data = JsonRpcUtils.DeserializeJsonObject<T>(json);
        IntPtrToProxy<JsonRpcPAction<T>>(handle)?.Callback?.Invoke(code, data);
    }
}
