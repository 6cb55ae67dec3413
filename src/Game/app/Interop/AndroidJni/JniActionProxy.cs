/*
 * Base for argumentless platform callbacks handled by overriding onInvoke, which does nothing
 * unless a subclass overrides it.
 */
namespace Corvel.InteropServices.AndroidJni;

public abstract class JniActionProxy : JniInterfaceProxy
{
    protected JniActionProxy(string interfaceName) : base(interfaceName)
    {
    }

    protected JniActionProxy() : this(JniInterfaceNames.Action)
    {
    }

    public virtual void onInvoke()
    {
    }
}
