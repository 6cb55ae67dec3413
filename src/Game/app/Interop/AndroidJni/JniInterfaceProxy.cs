namespace Corvel.InteropServices.AndroidJni;

/// <summary>
/// A callback object standing for an implementation of a platform-side interface, named by its fully qualified name.
/// The platform calls its "onInvoke"; on the desktop C# callers do.
/// </summary>
public abstract class JniInterfaceProxy
{
    protected JniInterfaceProxy(string interfaceName)
    {
        ArgumentException.ThrowIfNullOrEmpty(interfaceName);
        InterfaceName = interfaceName;
    }

    public string InterfaceName { get; }
}
