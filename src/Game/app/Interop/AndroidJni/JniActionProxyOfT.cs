/*
 * Base for one-argument callbacks handled by override; the subclass must supply the interface
 * name.
 */
namespace Corvel.InteropServices.AndroidJni;

public abstract class JniActionProxy<T> : JniInterfaceProxy
{
    protected JniActionProxy(string interfaceName) : base(interfaceName)
    {
    }

    public virtual void onInvoke(T arg)
    {
    }
}
