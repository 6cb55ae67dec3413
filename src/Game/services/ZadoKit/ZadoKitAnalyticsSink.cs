using System.Globalization;
using Newtonsoft.Json;
using Roadfire.Platform.Core;

namespace Roadfire.Services;

/// <summary>Where the desktop stand-in records tracked events: one JSON line each, in memory and in analytics.log.</summary>
public sealed class ZadoKitAnalyticsSink
{
    public const string FileName = "analytics.log";

    /// <summary>Past this size the file becomes "analytics.log.1" (replacing the older one) and a new file starts.</summary>
    public const long DefaultMaxFileBytes = 1024 * 1024;

    /// <summary>Lines kept in memory (the newest); the file keeps the rest. A long run would otherwise grow without end.</summary>
    public const int MaxLinesInMemory = 500;
    private readonly List<string> _lines = new();
    private readonly string? _filePath;

    public ZadoKitAnalyticsSink(string? dataFolder)
    {
        if (!string.IsNullOrEmpty(dataFolder)) _filePath = Path.Combine(dataFolder, FileName);
    }

    public IReadOnlyList<string> Lines => _lines;

    public long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    public string? FilePath => _filePath;

    public string? OldFilePath => _filePath is null ? null : _filePath + ".1";

    public void Record(string method, object?[] args)
    {
        var line = JsonConvert.SerializeObject(new
        {
            time = Clock.UtcNow.ToString("o", CultureInfo.InvariantCulture),
            @event = method,
            args,
        }, Formatting.None);
        if (_lines.Count >= MaxLinesInMemory) _lines.RemoveRange(0, MaxLinesInMemory / 4);
        _lines.Add(line);
        if (_filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_filePath)!);
            var info = new FileInfo(_filePath);
            if (info.Exists && info.Length >= MaxFileBytes) File.Move(_filePath, OldFilePath!, overwrite: true);
            File.AppendAllText(_filePath, line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ZKLog.Warning($"analytics log not written: {ex.Message}");
        }
    }
}
