using Roadfire.Platform.Core;

namespace Roadfire.Services;

/// <summary>What the promotion box plays its clip with.</summary>
public interface ICrossPromoVideoPlayer
{
    GameObject gameObject { get; }
    bool enabled { get; }
    bool isPlaying { get; }
    string url { get; set; }
    void Play();
    void Stop();
    event Action<string>? errorReceived;
}

/// <summary>The box's button.</summary>
public interface ICrossPromoButton
{
    void AddClickListener(Action listener);
    void RemoveClickListener(Action listener);
}
