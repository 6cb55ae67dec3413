/*
 * Holds the default interface names that the callback classes pass to JniInterfaceProxy; each must
 * match the platform-side interface's fully qualified name exactly.
 */
namespace Corvel.InteropServices.AndroidJni;

internal static class JniInterfaceNames
{
    public const string Action = "io.corvel.foundation.interop.JniAction";
    public const string IntAction = "io.corvel.foundation.interop.IntJniAction";
    public const string StringAction = "io.corvel.foundation.interop.StringJniAction";
    public const string JsonRpcAction = "io.corvel.foundation.interop.JsonRpcJniAction";
}
