/*
 * Shorthands for a handler's answer; each only overwrites Result, so the last call before the
 * handler returns counts.
 */
namespace TolvexTools.UserInput;

public static class BackButtonPressedEventArgsExtensions
{
    public static void Hold(this IBackButtonPressedEventArgs args) => args.Result = BackButtonPressedEventResult.Hold;

    public static void Suppress(this IBackButtonPressedEventArgs args) => args.Result = BackButtonPressedEventResult.Suppress;

    public static void PassThrough(this IBackButtonPressedEventArgs args) => args.Result = BackButtonPressedEventResult.PassThrough;
}
