/*
 * Passes the single argument of a platform callback to a delegate; a null delegate makes onInvoke
 * do nothing.
 */
namespace Corvel.InteropServices.AndroidJni;

public class JniAction<T> : JniInterfaceProxy
{
    private readonly Action<T>? _callback;

    public JniAction(string interfaceName, Action<T>? callback) : base(interfaceName) => _callback = callback;

    public void onInvoke(T arg) => _callback?.Invoke(arg);
}
