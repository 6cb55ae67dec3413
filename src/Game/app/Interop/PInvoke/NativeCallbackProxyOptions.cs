namespace Corvel.InteropServices.PInvoke;

[Flags]
public enum NativeCallbackProxyOptions
{
    None = 0,

    /// <summary>The target answers one call only: its handle is released by that call.</summary>
    Transient = 1,

    Default = Transient,
}
