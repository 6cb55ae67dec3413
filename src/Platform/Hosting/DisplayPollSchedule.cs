namespace Roadfire.Platform.Hosting;

/// <summary>
/// When the window asks the monitor for its facts (refresh rate, size). Asking costs several round trips to the window
/// system (about 0.4 ms on an idle machine, over 1.5 ms on a busy one, a hitch in the frame that pays it), so it
/// happens at start, when the window's size or full-screen state changed, when the window moved (its position, one
/// round trip, is read once a second: a move to another monitor), and otherwise every ten seconds (a change of the
/// monitor's own mode).
/// </summary>
internal struct DisplayPollSchedule
{
    public const double PositionInterval = 1.0;
    public const double Interval = 10.0;

    private int _width, _height, _x, _y;
    private bool _fullScreen, _started, _positionKnown, _moved;
    private double _next, _nextPosition;

    /// <summary>Whether the window's position should be read now and given to <see cref="SetPosition"/>.</summary>
    public readonly bool PositionDue(double now) => now >= _nextPosition;

    public void SetPosition(int x, int y, double now)
    {
        _nextPosition = now + PositionInterval;
        if (_positionKnown && (x != _x || y != _y)) _moved = true;
        _positionKnown = true;
        _x = x;
        _y = y;
    }

    public bool Due(int width, int height, bool fullScreen, double now)
    {
        bool changed = !_started || _moved || width != _width || height != _height || fullScreen != _fullScreen;
        if (!changed && now < _next) return false;
        _started = true;
        _moved = false;
        _width = width;
        _height = height;
        _fullScreen = fullScreen;
        _next = now + Interval;
        return true;
    }
}
