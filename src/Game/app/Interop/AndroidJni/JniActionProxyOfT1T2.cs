/*
 * Base for two-argument callbacks handled by override; the subclass must supply the interface
 * name.
 */
namespace Corvel.InteropServices.AndroidJni;

public abstract class JniActionProxy<T1, T2> : JniInterfaceProxy
{
    protected JniActionProxy(string interfaceName) : base(interfaceName)
    {
    }

    public virtual void onInvoke(T1 arg1, T2 arg2)
    {
    }
}
