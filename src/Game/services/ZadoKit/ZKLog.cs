using Roadfire.Platform.Device;

namespace Roadfire.Services;

/// <summary>The SDK's log lines, tagged so they stand out in the engine log.</summary>
internal static class ZKLog
{
    private const string Tag = "[ZadoKit] ";
    private const string ErrorTag = "[Error] ";

    public static void Info(string message) => Log.Info(Tag + message);

    public static void Warning(string message) => Log.Warning(Tag + message);

    public static void Error(string message) => Log.Error(Tag + ErrorTag + message);
}
