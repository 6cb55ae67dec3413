namespace Corvel.InteropServices.AndroidJni;

public abstract class JsonRpcJniActionProxy<T> : JniInterfaceProxy
{
    protected JsonRpcJniActionProxy(string interfaceName) : base(interfaceName)
    {
    }

    protected JsonRpcJniActionProxy() : this(JniInterfaceNames.JsonRpcAction)
    {
    }

    /// <summary>The platform's entry: decodes the reply and hands it on.</summary>
    public void onInvoke(int code, string? json) => onInvoke(code, JsonRpcUtils.DeserializeJsonObject<T>(json));

    /// <summary>Override to receive the decoded reply.</summary>
    protected virtual void onInvoke(int code, T? data)
    {
    }
}
