namespace Roadfire.Platform.Hosting;

/// <summary>The window-specific steps of a windowed frame, in the order <see cref="WindowFrameLoop"/> calls them.</summary>
internal interface IWindowFrameHost
{
    /// <summary>The stopwatch time the frame schedule asks this frame to start at, or 0 when it may start now.</summary>
    long StartAt();

    /// <summary>Waits until the stopwatch reads <paramref name="until"/>.</summary>
    void WaitUntil(long until);

    /// <summary>Reads the window's state (focus, minimise, size) after the events were polled; returns the frame's delta time.</summary>
    float StartFrame();
}
