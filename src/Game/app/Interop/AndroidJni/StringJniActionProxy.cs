/*
 * Base for string callbacks handled by overriding onInvoke; the parameterless constructor supplies
 * the StringAction interface name.
 */
namespace Corvel.InteropServices.AndroidJni;

public abstract class StringJniActionProxy : JniActionProxy<string?>
{
    protected StringJniActionProxy(string interfaceName) : base(interfaceName)
    {
    }

    protected StringJniActionProxy() : this(JniInterfaceNames.StringAction)
    {
    }
}
