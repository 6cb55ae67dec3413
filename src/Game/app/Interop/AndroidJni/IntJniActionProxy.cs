/*
 * Base for int callbacks handled by overriding onInvoke; the parameterless constructor supplies
 * the IntAction interface name.
 */
namespace Corvel.InteropServices.AndroidJni;

public abstract class IntJniActionProxy : JniActionProxy<int>
{
    protected IntJniActionProxy(string interfaceName) : base(interfaceName)
    {
    }

    protected IntJniActionProxy() : this(JniInterfaceNames.IntAction)
    {
    }
}
