namespace Roadfire.Platform.Core;

/// <summary>Wall-clock time for game logic (cool-downs, daily renewals), injectable for tests.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}
