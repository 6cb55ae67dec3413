namespace Roadfire.Services;

/// <summary>Settings of the desktop SDK stand-in, from the command line and the environment.</summary>
public sealed class DesktopZadoKitSettings
{
    public const string RemoteConfigFileName = "remote_config.json";

    public static DesktopZadoKitSettings Current { get; set; } = new();

    public DesktopAdsMode AdsMode { get; set; } = DesktopAdsMode.Simulated;

    /// <summary>A remote configuration file given on the command line; it wins over the others.</summary>
    public string? RemoteConfigPath { get; set; }

    /// <summary>The user data folder (remote configuration override, analytics log); null keeps files out of it.</summary>
    public string? DataFolder { get; set; }

    /// <summary>The folder of the shipped default remote configuration.</summary>
    public string ContentFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Write analytics lines to a file in the data folder as well as to memory.</summary>
    public bool WriteAnalyticsFile { get; set; } = true;

    /// <summary>
    /// Seconds after an interstitial closed before the stand-in has the next one ready, as an advert network paces
    /// them; 0 or less: always ready.
    /// </summary>
    public float InterstitialCooldownSeconds { get; set; } = 60f;

    public string SupportUrl { get; set; } = "https://roadfire.example/support";

    public string PrivacyPolicyUrl { get; set; } = "https://roadfire.example/privacy";

    public string ProfileUrl { get; set; } = "https://roadfire.example/account";

    /// <summary>
    /// Reads "--ads none|simulated|auto" and "--remote-config PATH"; unknown arguments are left alone. An unknown mode
    /// or a path that is not an existing file is an <see cref="ArgumentException"/>.
    /// </summary>
    public static DesktopZadoKitSettings FromArgs(IReadOnlyList<string> args, string? dataFolder)
    {
        var s = new DesktopZadoKitSettings { DataFolder = dataFolder };
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--ads" && i + 1 < args.Count)
            {
                s.AdsMode = args[++i].ToLowerInvariant() switch
                {
                    "none" => DesktopAdsMode.None,
                    "auto" => DesktopAdsMode.Auto,
                    "simulated" => DesktopAdsMode.Simulated,
                    var other => throw new ArgumentException($"Unknown advert mode '{other}' (use none, simulated or auto)."),
                };
            }
            else if (args[i] == "--remote-config" && i + 1 < args.Count)
            {
                var path = Path.GetFullPath(args[++i]);
                if (Directory.Exists(path)) throw new ArgumentException($"--remote-config names a folder, not a file: {path}");
                if (!File.Exists(path)) throw new ArgumentException($"--remote-config names a file that does not exist: {path}");
                // Reading a FIFO or a device would hang the start or never end.
                if (Roadfire.Platform.Device.SafeFileRead.NotRegular(path) is { } kind)
                    throw new ArgumentException($"--remote-config names {kind}, not a regular file: {path}");
                s.RemoteConfigPath = path;
            }
        }
        return s;
    }

    /// <summary>The remote configuration to use: the command line's, else the data folder's, else the shipped default.</summary>
    public string? ResolveRemoteConfigPath()
    {
        if (!string.IsNullOrEmpty(RemoteConfigPath)) return RemoteConfigPath;
        if (!string.IsNullOrEmpty(DataFolder))
        {
            var user = Path.Combine(DataFolder, RemoteConfigFileName);
            if (Roadfire.Platform.Device.SafeFileRead.NotRegular(user) is { } kind)
                ZKLog.Warning($"[RemoteConfig] '{user}' is {kind}, not a regular file; it is not read.");
            else if (File.Exists(user)) return user;
        }
        var shipped = Path.Combine(ContentFolder, RemoteConfigFileName);
        return File.Exists(shipped) ? shipped : null;
    }
}
