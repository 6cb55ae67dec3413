using Roadfire.Platform.Device;

namespace Corvel;

/// <summary>An optional log of the host's start-up.</summary>
public interface IBootstrapLogger
{
    bool EnableAutostop { get; }

    Dictionary<string, object>? Reports { get; set; }

    void Stop(bool success, Exception? exception);

    void Log(LogType logType, string message);
}
