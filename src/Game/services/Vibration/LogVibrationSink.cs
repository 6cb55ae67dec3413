using TolvexTools.Loggers;

namespace TolvexTools.TolvexVibrations;

/// <summary>The desktop's default sink: one debug line per pulse, shown only by a logger that lets debug lines through.</summary>
public sealed class LogVibrationSink : IVibrationSink
{
    private readonly ILogger _logger;

    public LogVibrationSink(ILogger? logger = null) => _logger = logger ?? new EngineConsoleLogger();

    public void Play(AndroidVibrationPreset pulse)
    {
        // A pulse comes with every shot: the line is only built when it is written.
        if (_logger.Writes(LogLevel.Debug))
            _logger.LogDebug($"[TolvexVibrations] pulse {pulse.Duration} ms, amplitude {pulse.Amplitude}{(pulse.IsLowAmplitude ? ", low amplitude" : "")}");
    }
}
