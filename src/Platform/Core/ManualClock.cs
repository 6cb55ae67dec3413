namespace Roadfire.Platform.Core;

/// <summary>A clock that moves only when told to (tests, headless runs).</summary>
public sealed class ManualClock(DateTime startUtc) : IClock
{
    private DateTime _now = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);

    public DateTime UtcNow => _now;

    public void Advance(TimeSpan by) => _now += by;

    public void Set(DateTime utc) => _now = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}
