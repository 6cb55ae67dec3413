/*
 * Lifecycle states, numbered in sequence because the dispatcher checks them by range.
 */
namespace Corvel.ApplicationHost;

public enum AppLifecycleState
{
    None = 0,
    Launch = 1,
    EnterForeground = 2,
    BecomeActive = 3,
    ResignActive = 4,
    EnterBackground = 5,
    Exit = 6,
}
