using Roadfire.Platform.Device;

namespace Roadfire.Services;

/// <summary>The SDK's log lines, tagged so they stand out in the engine log.</summary>
internal static class ZKLog
{
    private const string Tag = "[ZadoKit] ";
    private const string ErrorTag = "[Error] ";

    public static void Info(string message) => Log.Info(Tag + message);

    // The stand-in's warnings (polling too often, and the like) reach the terminal only with --verbose; the log keeps them.
    public static void Warning(string message) => Log.Write(Tag + message, "", LogType.Warning, echo: false);

    public static void Error(string message) => Log.Error(Tag + ErrorTag + message);
}
