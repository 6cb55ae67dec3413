using System.Runtime.InteropServices;

namespace Roadfire.Platform.Device;

/// <summary>What the game may report about the machine. Values are read once and cached.</summary>
public static class DeviceInfo
{
    private static string? s_os;
    private static int s_memoryMb = -1;
    private static string? s_processorType;
    private static string? s_model;

    /// <summary>The operating system, for example "Linux 6.8.0-45-generic #45-Ubuntu ...".</summary>
    public static string operatingSystem => s_os ??= RuntimeInformation.OSDescription.Trim();

    /// <summary>Installed memory in MB.</summary>
    public static int systemMemorySize
    {
        get
        {
            if (s_memoryMb < 0) s_memoryMb = ReadMemoryMb();
            return s_memoryMb;
        }
    }

    public static int processorCount => Environment.ProcessorCount;

    /// <summary>The processor's model name, or its architecture when the system does not say.</summary>
    public static string processorType => s_processorType ??= ReadProcessorType();

    /// <summary>The machine's model text, for example "ThinkPad X1 Carbon", or a generic desktop description.</summary>
    public static string deviceModel => s_model ??= ReadModel();

    /// <summary>The graphics device's name; the renderer sets it once it knows.</summary>
    public static string graphicsDeviceName { get; set; } = "None";

    private static int ReadMemoryMb()
    {
        // /proc/meminfo has the installed total; the GC figure may be capped by a container limit.
        var line = FirstLineStartingWith("/proc/meminfo", "MemTotal:");
        if (line is not null)
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length >= 2 && long.TryParse(parts[1], out long kb)) return (int)(kb / 1024);
        }
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    private static string ReadProcessorType()
    {
        var line = FirstLineStartingWith("/proc/cpuinfo", "model name");
        int colon = line?.IndexOf(':') ?? -1;
        if (line is not null && colon >= 0)
        {
            var name = line[(colon + 1)..].Trim();
            if (name.Length > 0) return name;
        }
        return RuntimeInformation.ProcessArchitecture.ToString();
    }

    private static string ReadModel()
    {
        var product = ReadFirstLine("/sys/class/dmi/id/product_name");
        if (!string.IsNullOrWhiteSpace(product)) return product.Trim();
        return $"{RuntimeInformation.OSArchitecture} desktop";
    }

    private static string? ReadFirstLine(string path)
    {
        try { return File.Exists(path) ? File.ReadLines(path).FirstOrDefault() : null; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }

    private static string? FirstLineStartingWith(string path, string prefix)
    {
        try
        {
            if (!File.Exists(path)) return null;
            foreach (var line in File.ReadLines(path))
                if (line.StartsWith(prefix, StringComparison.Ordinal)) return line;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return null;
    }

    public static void ResetForTests()
    {
        s_os = null;
        s_memoryMb = -1;
        s_processorType = null;
        s_model = null;
        graphicsDeviceName = "None";
    }
}
