namespace Roadfire.Platform.Hosting;

/// <summary>
/// When the window asks the monitor for its facts (refresh rate, size): asking costs a round trip to the window system,
/// so it happens at start, when the window's size or full-screen state changed, and otherwise once a second (which
/// also catches a move to another monitor).
/// </summary>
internal struct DisplayPollSchedule
{
    public const double Interval = 1.0;

    private int _width, _height;
    private bool _fullScreen, _started;
    private double _next;

    public bool Due(int width, int height, bool fullScreen, double now)
    {
        bool changed = !_started || width != _width || height != _height || fullScreen != _fullScreen;
        if (!changed && now < _next) return false;
        _started = true;
        _width = width;
        _height = height;
        _fullScreen = fullScreen;
        _next = now + Interval;
        return true;
    }
}
