using System.Runtime.CompilerServices;

namespace Corvel.Threading;

/// <summary>Awaits a task without rethrowing its failure or cancellation; the error is marked observed.</summary>
public readonly struct NoThrowAwaiter : ICriticalNotifyCompletion
{
    private readonly Task _task;

    public NoThrowAwaiter(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        _task = task;
    }

    public NoThrowAwaiter GetAwaiter() => this;

    public bool IsCompleted => _task.IsCompleted;

    public void OnCompleted(Action continuation) => _task.GetAwaiter().OnCompleted(continuation);

    public void UnsafeOnCompleted(Action continuation) => _task.GetAwaiter().UnsafeOnCompleted(continuation);

    public void GetResult() => _ = _task.Exception;
}
