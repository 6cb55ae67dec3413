/*
 * Fixes the one-argument callback to int, so that callers may omit the interface name and get the
 * IntAction one.
 */
namespace Corvel.InteropServices.AndroidJni;

public class IntJniAction : JniAction<int>
{
    public IntJniAction(string interfaceName, Action<int>? callback) : base(interfaceName, callback)
    {
    }

    public IntJniAction(Action<int>? callback) : this(JniInterfaceNames.IntAction, callback)
    {
    }
}
