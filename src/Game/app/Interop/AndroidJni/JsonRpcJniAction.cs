/*
 * Receives a result code with JSON text and calls a delegate with the code and the decoded T.
 */
namespace Corvel.InteropServices.AndroidJni;

public class JsonRpcJniAction<T> : JniInterfaceProxy
{
    private readonly JsonRpcAction<T?>? _callback;

    public JsonRpcJniAction(string interfaceName, JsonRpcAction<T?>? callback) : base(interfaceName) => _callback = callback;

    public JsonRpcJniAction(JsonRpcAction<T?>? callback) : this(JniInterfaceNames.JsonRpcAction, callback)
    {
    }

    /// <summary>Decodes the reply only when someone listens.</summary>
    public void onInvoke(int code, string? json)
    {
        // Returning here leaves the text unparsed, so malformed JSON cannot throw when no callback
        // was given.
        if (_callback is null) return;
        _callback(code, JsonRpcUtils.DeserializeJsonObject<T>(json));
    }
}
