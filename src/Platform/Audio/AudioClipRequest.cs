using Roadfire.Platform.Core;

namespace Roadfire.Platform.Audio;

/// <summary>
/// A pending clip load. A routine can yield it; <see cref="task"/> serves awaits. Completes on the main thread with
/// the clip, or with none when nothing is registered under the path or the load was cancelled.
/// </summary>
public sealed class AudioClipRequest : IYieldInstruction
{
    private readonly TaskCompletionSource<AudioClip?> _completion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    internal AudioClipRequest(string path, CancellationToken cancellationToken)
    {
        this.path = path ?? "";
        CancellationToken = cancellationToken;
    }

    public string path { get; }

    internal CancellationToken CancellationToken { get; }

    public bool isDone { get; private set; }

    /// <summary>The loaded clip; null until done, and null when nothing was loaded.</summary>
    public AudioClip? clip { get; private set; }

    public bool wasCancelled { get; private set; }

    public Task<AudioClip?> task => _completion.Task;

    bool IYieldInstruction.KeepWaiting => !isDone;

    internal void Complete()
    {
        if (isDone) return;
        if (CancellationToken.IsCancellationRequested)
        {
            wasCancelled = true;
        }
        else if (!string.IsNullOrEmpty(path))
        {
            try
            {
                clip = Resources.Load<AudioClip>(path);
            }
            catch (Exception ex)
            {
                Device.Log.Exception(ex);
            }
        }
        isDone = true;
        _completion.TrySetResult(clip);
    }
}
