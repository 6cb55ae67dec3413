/*
 * Whether the log list follows new records, and what last stopped it.
 */
namespace Corvel.DevConsole.EngineLog;

public enum AutoscrollMode
{
    Enabled = 0,
    DisabledByButton = 1,
    DisabledByScroll = 2,
}
