using Roadfire.Platform.Core;

namespace Roadfire.Services;

/// <summary>The desktop has no video decoder: playing reports an error, so the box hides itself.</summary>
public sealed class DesktopVideoPlayer : Component, ICrossPromoVideoPlayer
{
    public bool isPlaying { get; private set; }

    public string url { get; set; } = "";

    public event Action<string>? errorReceived;

    public void Play()
    {
        isPlaying = false;
        errorReceived?.Invoke("video playback is not available on the desktop");
    }

    public void Stop() => isPlaying = false;
}
