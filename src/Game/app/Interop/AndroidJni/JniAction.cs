/*
 * Adapts a plain delegate to a platform callback without arguments: onInvoke runs the delegate
 * given at construction, or does nothing when it is null.
 */
namespace Corvel.InteropServices.AndroidJni;

public class JniAction : JniInterfaceProxy
{
    private readonly Action? _callback;

    public JniAction(string interfaceName, Action? callback) : base(interfaceName) => _callback = callback;

    public JniAction(Action? callback) : this(JniInterfaceNames.Action, callback)
    {
    }

    public void onInvoke() => _callback?.Invoke();
}
