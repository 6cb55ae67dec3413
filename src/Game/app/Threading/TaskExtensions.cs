/*
 * Lets a caller start a task and walk away while its outcome still reaches the log. Forget hands
 * the task to ForgetAwaited, which waits without rethrowing and then has LogTaskStatus choose the
 * message. EngineEnvironment.IsEditor is read when the task ends, not when it is forgotten.
 */
using Roadfire.Platform.Device;

namespace Corvel.Threading;

/// <summary>Fire-and-forget over tasks, logging their outcome according to <see cref="ForgetOptions"/>.</summary>
public static class TaskExtensions
{
    public static ForgetOptions DefaultForgetOptions = ForgetOptions.LogFaultedInEditor;

    public static void Forget(this Task task) => task.Forget(DefaultForgetOptions);

    /// <summary>
    /// The null check throws straight to the caller. Success and cancellation flags only matter for
    /// a task still unfinished here.
    /// </summary>
    public static void Forget(this Task task, ForgetOptions options)
    {
        ArgumentNullException.ThrowIfNull(task);
        // Already finished without a failure: nothing to observe and nothing to log.
        if (task.IsCompleted && !task.IsFaulted) return;
        _ = ForgetAwaited(task, options);
    }

    public static async Task ForgetAwaited(this Task task, ForgetOptions options)
    {
        // A plain await would rethrow and skip the logging below.
        await new NoThrowAwaiter(task);
        _ = task.Exception;
        LogTaskStatus(task, options);
    }

    public static void LogTaskStatus(this Task task, ForgetOptions options)
    {
        bool editor = EngineEnvironment.IsEditor;
        // The order matters, because IsCompleted is also true for faulted and cancelled tasks. An
        // unfinished task logs nothing.
        if (task.IsFaulted)
        {
            if (Has(options, editor, ForgetOptions.LogFaultedInEditor, ForgetOptions.LogFaultedInRuntime))
            {
                var error = task.Exception!;
                Log.Exception(error.InnerExceptions.Count == 1 ? error.InnerExceptions[0] : error);
            }
        }
        else if (task.IsCanceled)
        {
            if (Has(options, editor, ForgetOptions.LogCanceledInEditor, ForgetOptions.LogCanceledInRuntime))
                Log.Error("Task canceled.");
        }
        else if (task.IsCompleted)
        {
            if (Has(options, editor, ForgetOptions.LogSucceededInEditor, ForgetOptions.LogSucceededInRuntime))
                Log.Info("Task successfully compleleted.");
        }
    }

    /// <summary>
    /// With the default options (8) outside the editor, 8 &amp; 4 is 0, so a failure is not logged.
    /// </summary>
    private static bool Has(ForgetOptions options, bool editor, ForgetOptions inEditor, ForgetOptions inRuntime)
        => (options & (editor ? inEditor : inRuntime)) != 0;

    public static void ResetForTests() => DefaultForgetOptions = ForgetOptions.LogFaultedInEditor;
}
