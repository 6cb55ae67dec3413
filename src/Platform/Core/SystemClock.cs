/*
 * Serves the system's current UTC time through IClock, read afresh per access.
 */
namespace Roadfire.Platform.Core;

public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

    public DateTime UtcNow => DateTime.UtcNow;
}
