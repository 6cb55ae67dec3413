/*
 * Fixes the one-argument callback to a nullable string and supplies the StringAction interface
 * name when none is given.
 */
namespace Corvel.InteropServices.AndroidJni;

public class StringJniAction : JniAction<string?>
{
    public StringJniAction(string interfaceName, Action<string?>? callback) : base(interfaceName, callback)
    {
    }

    public StringJniAction(Action<string?>? callback) : this(JniInterfaceNames.StringAction, callback)
    {
    }
}
