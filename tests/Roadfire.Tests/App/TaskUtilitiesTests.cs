/*
 * Checks what Forget logs for tasks nobody awaits, and that the no-throw awaiters swallow
 * exceptions. The constructor resets the log, collects its messages in _log and clears the
 * synchronization context; Dispose restores the context and resets the static state, such as the
 * editor flag. Tests complete a task and then look at _log directly.
 */
using Corvel.Threading;
using Roadfire.Platform.Device;
using TaskExtensions = Corvel.Threading.TaskExtensions;

namespace Roadfire.Tests.App;

public sealed class TaskUtilitiesTests : IDisposable
{
    private readonly List<(string message, LogType type)> _log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the context from before it
    /// is set to null.
    /// </summary>
    private readonly SynchronizationContext? _context = SynchronizationContext.Current;

    public TaskUtilitiesTests()
    {
        Log.ResetForTests();
        Log.EchoToConsole = false;
        Log.MessageReceived += (m, _, t) => _log.Add((m, t));
        // Continuations run inline, so a task completed by the test has logged before the next line.
        SynchronizationContext.SetSynchronizationContext(null);
    }

    public void Dispose()
    {
        SynchronizationContext.SetSynchronizationContext(_context);
        Log.ResetForTests();
        TaskExtensions.ResetForTests();
        EngineEnvironment.ResetForTests();
    }

    /// <summary>
    /// Finished successes and cancellations are skipped even with their options set. A finished
    /// failure is different: the default options test gets one logged in the editor.
    /// </summary>
    [Fact]
    public void Already_finished_tasks_log_nothing_even_when_asked()
    {
        Task.CompletedTask.Forget(ForgetOptions.LogSucceeded | ForgetOptions.LogCanceled);
        Task.FromCanceled(new CancellationToken(true)).Forget(ForgetOptions.LogCanceled);
        Assert.Empty(_log);
    }

    /// <summary>
    /// Null means that nothing may be logged. An option counts only for its own outcome and
    /// environment: LogSucceededInEditor gives no message with editor false and one with editor
    /// true.
    /// </summary>
    public static TheoryData<string, ForgetOptions, bool, string?> Outcomes => new()
    {
        { "succeed", ForgetOptions.LogSucceededInRuntime, false, "Task successfully compleleted." },
        { "succeed", ForgetOptions.LogSucceededInEditor, false, null },
        { "succeed", ForgetOptions.LogSucceededInEditor, true, "Task successfully compleleted." },
        { "cancel", ForgetOptions.LogCanceledInRuntime, false, "Task canceled." },
        { "cancel", ForgetOptions.LogSucceeded | ForgetOptions.LogFaulted, false, null },
        { "fail", ForgetOptions.LogFaultedInRuntime, false, "FormatException: gone wrong" },
        { "fail", ForgetOptions.LogFaultedInEditor, false, null },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Later_outcomes_are_logged_for_the_current_environment(string outcome, ForgetOptions options, bool editor, string? expected)
    {
        EngineEnvironment.IsEditor = editor;
        var source = new TaskCompletionSource();
        // Forget is called while the task is pending, so the message has to come from its later
        // completion.
        source.Task.Forget(options);
        Assert.Empty(_log);
        switch (outcome)
        {
            case "succeed": source.SetResult(); break;
            case "cancel": source.SetCanceled(); break;
            default: source.SetException(new FormatException("gone wrong")); break;
        }
        if (expected is null) Assert.Empty(_log);
        else Assert.Equal(expected, Assert.Single(_log).message);
    }

    [Fact]
    public void Default_options_log_nothing_on_a_device_even_for_a_failed_task()
    {
        // Relies on IsEditor being false at the start.
        Task.FromException(new FormatException("x")).Forget();
        Assert.Empty(_log);
        EngineEnvironment.IsEditor = true;
        Task.FromException(new FormatException("x")).Forget();
        Assert.Equal(LogType.Exception, Assert.Single(_log).type);
    }

    /// <summary>
    /// There is no assertion: an exception that got through an await would fail the test.
    /// </summary>
    [Fact]
    public async Task No_throw_awaiter_swallows_failures_and_cancellation()
    {
        await new NoThrowAwaiter(Task.FromException(new FormatException("x")));
        await new NoThrowAwaiter(Task.FromCanceled(new CancellationToken(true)));
        await TaskExtensions.ForgetAwaited(Task.FromException(new FormatException("y")), ForgetOptions.None);
    }

    [Fact]
    public void Global_token_comes_from_one_source_and_is_not_cancelled()
    {
        // Cancellation tokens are equal when they come from the same source.
        var a = EngineCancellationTokenSource.GlobalToken;
        Assert.Equal(a, EngineCancellationTokenSource.GlobalToken);
        Assert.False(a.IsCancellationRequested);
    }
}
