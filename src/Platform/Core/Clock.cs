namespace Roadfire.Platform.Core;

/// <summary>The clock game logic reads; the system clock unless a host or a test sets another.</summary>
public static class Clock
{
    public static IClock Current { get; set; } = SystemClock.Instance;

    public static DateTime UtcNow => Current.UtcNow;

    public static void ResetForTests() => Current = SystemClock.Instance;
}
