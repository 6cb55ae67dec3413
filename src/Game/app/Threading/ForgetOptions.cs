namespace Corvel.Threading;

/// <summary>Which outcomes of a forgotten task are logged, inside the engine's editor and on a device.</summary>
[Flags]
public enum ForgetOptions
{
    None = 0,
    LogSucceededInRuntime = 1,
    LogSucceededInEditor = 2,
    LogSucceeded = 3,
    LogFaultedInRuntime = 4,
    LogFaultedInEditor = 8,
    LogFaulted = 12,
    LogCanceledInRuntime = 16,
    LogCanceledInEditor = 32,
    LogCanceled = 48,
}
