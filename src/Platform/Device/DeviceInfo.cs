using System.Runtime.InteropServices;

namespace Roadfire.Platform.Device;

/// <summary>
/// What the game may show about the machine (the console's system information). Values are read once and cached; the
/// graphics facts come from the GL context once the window's renderer has one ("unknown" headless or when the driver
/// does not say). Nothing here is an advertising or hardware identifier, and nothing is sent anywhere.
/// </summary>
public static class DeviceInfo
{
    public const string Unknown = "unknown";

    private static string? s_os;
    private static int s_memoryMb = -1;
    private static string? s_processorType;
    private static string? s_model;
    private static int s_frequencyMhz = -1;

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

    /// <summary>The machine's network name, as the user gave it.</summary>
    public static string deviceName => Environment.MachineName;

    public static DeviceType deviceType => DeviceType.Desktop;

    /// <summary>The processor's highest clock in MHz; 0 when the system does not say.</summary>
    public static int processorFrequency
    {
        get
        {
            if (s_frequencyMhz < 0) s_frequencyMhz = ReadFrequencyMhz();
            return s_frequencyMhz;
        }
    }

    /// <summary>The graphics device's name (the GL renderer string); the renderer sets it once it knows.</summary>
    public static string graphicsDeviceName { get; set; } = "None";

    /// <summary>The GL vendor string.</summary>
    public static string graphicsDeviceVendor { get; private set; } = Unknown;

    /// <summary>The graphics API and its version as the context reports it, e.g. "OpenGL 4.5 (Core Profile) Mesa 22.3.6".</summary>
    public static string graphicsDeviceVersion { get; private set; } = Unknown;

    /// <summary>Video memory in MB; -1 when the driver does not tell (software renderers never do).</summary>
    public static int graphicsMemorySize { get; private set; } = -1;

    /// <summary>The shading language level times ten (GLSL 4.50 gives 45); 0 before a context exists.</summary>
    public static int graphicsShaderLevel { get; private set; }

    /// <summary>The renderer runs on the main thread.</summary>
    public static bool graphicsMultiThreaded => false;

    /// <summary>The render backend reports its context (null values keep "unknown").</summary>
    public static void SetGraphics(string? renderer, string? vendor, string? version, string? shadingLanguage, int memoryMb)
    {
        graphicsDeviceName = string.IsNullOrWhiteSpace(renderer) ? Unknown : renderer.Trim();
        graphicsDeviceVendor = string.IsNullOrWhiteSpace(vendor) ? Unknown : vendor.Trim();
        graphicsDeviceVersion = string.IsNullOrWhiteSpace(version) ? Unknown : "OpenGL " + version.Trim();
        graphicsShaderLevel = ShaderLevel(shadingLanguage);
        graphicsMemorySize = memoryMb > 0 ? memoryMb : -1;
    }

    /// <summary>"4.50 NVIDIA" gives 45, "3.30" 33; 0 when it cannot be read.</summary>
    internal static int ShaderLevel(string? shadingLanguage)
    {
        if (string.IsNullOrWhiteSpace(shadingLanguage)) return 0;
        var s = shadingLanguage.Trim();
        int dot = s.IndexOf('.');
        if (dot <= 0 || dot + 1 >= s.Length || !int.TryParse(s[..dot], out int major) || !char.IsAsciiDigit(s[dot + 1])) return 0;
        return major * 10 + (s[dot + 1] - '0');
    }

    /// <summary>The highest clock from cpufreq (kHz), else the "cpu MHz" line of /proc/cpuinfo.</summary>
    internal static int ParseFrequencyMhz(string? cpufreqMaxKhz, string? cpuinfoMhzLine)
    {
        if (long.TryParse(cpufreqMaxKhz?.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long khz) && khz > 0)
            return (int)(khz / 1000);
        int colon = cpuinfoMhzLine?.IndexOf(':') ?? -1;
        if (colon >= 0 && double.TryParse(cpuinfoMhzLine![(colon + 1)..].Trim(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double mhz) && mhz > 0)
            return (int)System.Math.Round(mhz);
        return 0;
    }

    private static int ReadFrequencyMhz()
        => ParseFrequencyMhz(ReadFirstLine("/sys/devices/system/cpu/cpu0/cpufreq/cpuinfo_max_freq"), FirstLineStartingWith("/proc/cpuinfo", "cpu MHz"));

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
        s_frequencyMhz = -1;
        graphicsDeviceName = "None";
        graphicsDeviceVendor = graphicsDeviceVersion = Unknown;
        graphicsMemorySize = -1;
        graphicsShaderLevel = 0;
    }
}
