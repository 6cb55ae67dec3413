/*
 * Passes both arguments of a platform callback, in order, to a delegate; a null delegate makes
 * onInvoke do nothing.
 */
namespace Corvel.InteropServices.AndroidJni;

public class JniAction<T1, T2> : JniInterfaceProxy
{
    private readonly Action<T1, T2>? _callback;

    public JniAction(string interfaceName, Action<T1, T2>? callback) : base(interfaceName) => _callback = callback;

    public void onInvoke(T1 arg1, T2 arg2) => _callback?.Invoke(arg1, arg2);
}
