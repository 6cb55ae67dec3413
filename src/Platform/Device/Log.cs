using System.Diagnostics;
using Roadfire.Platform.Core;

namespace Roadfire.Platform.Device;

/// <summary>The engine log. Every message raises <see cref="MessageReceived"/> on the main thread.</summary>
public static class Log
{
    /// <summary>(message, stack trace, type), always raised on the main thread.</summary>
    public static event Action<string, string, LogType>? MessageReceived;

    /// <summary>Echo messages to the console (errors to standard error).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Lowest severity echoed: Log echoes everything, Warning hides plain messages.</summary>
    public static LogType ConsoleThreshold { get; set; } = LogType.Log;

    public static void Info(object? message) => Write(message?.ToString() ?? "null", "", LogType.Log);

    public static void Warning(object? message) => Write(message?.ToString() ?? "null", "", LogType.Warning);

    public static void Error(object? message) => Write(message?.ToString() ?? "null", new StackTrace(1, false).ToString(), LogType.Error);

    public static void Assert(bool condition, object? message)
    {
        if (!condition) Write(message?.ToString() ?? "Assertion failed", new StackTrace(1, false).ToString(), LogType.Assert);
    }

    public static void Exception(Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        Write($"{ex.GetType().Name}: {ex.Message}", ex.StackTrace ?? "", LogType.Exception);
    }

    /// <summary>Writes a message of any type (used by bridges that forward other logs).</summary>
    public static void Write(string message, string stackTrace, LogType type) => Write(message, stackTrace, type, true);

    /// <summary>
    /// As <see cref="Write(string, string, LogType)"/>; with <paramref name="echo"/> false the console shows the message
    /// only when it shows plain messages too (a chatty source's warnings stay out of a player's terminal).
    /// </summary>
    public static void Write(string message, string stackTrace, LogType type, bool echo)
    {
        bool shown = echo || Severity(ConsoleThreshold) >= Severity(LogType.Log) || Severity(type) == 0;
        if (EchoToConsole && shown && Severity(type) <= Severity(ConsoleThreshold))
        {
            var line = $"[{type}] {message}";
            if (type is LogType.Error or LogType.Exception or LogType.Assert) Console.Error.WriteLine(line);
            else Console.WriteLine(line);
        }
        if (MainThread.IsMainThread) Raise(message, stackTrace, type);
        else MainThread.Post(() => Raise(message, stackTrace, type));
    }

    private static int Severity(LogType t) => t switch
    {
        LogType.Exception or LogType.Error or LogType.Assert => 0,
        LogType.Warning => 1,
        _ => 2,
    };

    private static void Raise(string message, string stackTrace, LogType type)
    {
        var ev = MessageReceived;
        if (ev is null) return;
        foreach (Action<string, string, LogType> d in ev.GetInvocationList())
        {
            // A failing listener must not recurse into the log forever.
            try { d(message, stackTrace, type); }
            catch (Exception ex) { Console.Error.WriteLine($"[Log] listener failed: {ex.Message}"); }
        }
    }

    public static void ResetForTests()
    {
        MessageReceived = null;
        EchoToConsole = true;
        ConsoleThreshold = LogType.Log;
    }
}
