/*
 * Holds the console's view, toggle template and severity icons, and is the way templates are
 * loaded and cloned. Instance loads the asset on first use and keeps it in a static field.
 * CreateFromResource gets a template through Load, which prefixes the root folder, and hands it to
 * Instantiate for a named, active copy. Instance and CreateFromResource throw when nothing is
 * found, while Load leaves the null check to its caller.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Corvel.DevConsole.UI;
using Color = Roadfire.Platform.Math.Color;

namespace Corvel.DevConsole;

/// <summary>The asset every console view is made from; templates live below <see cref="ResourcesRoot"/>.</summary>
public sealed class InternalResources
{
    /// <summary>
    /// The trailing slash is needed because Load joins by plain concatenation:
    /// "FpsMeter/FpsMeterOverlay" becomes "Corvel.DevConsole/FpsMeter/FpsMeterOverlay".
    /// </summary>
    public const string ResourcesRoot = "Corvel.DevConsole/";
    public const string AssetName = "InternalResources";

    private static InternalResources? _instance;

    [Serialized] private ConsoleView? _consoleView;
    [Serialized] private ToolbarToggleButton? _dashboardToolbarToggle;
    [Serialized] private Sprite? _infoIcon;
    [Serialized] private Sprite? _warningIcon;
    [Serialized] private Sprite? _errorIcon;
    [Serialized] private Color _infoIconColor = Color.white;
    [Serialized] private Color _warningIconColor = Color.white;
    [Serialized] private Color _errorIconColor = Color.white;

    public InternalResources(ConsoleView consoleView, ToolbarToggleButton toolbarToggle, Sprite? infoIcon, Sprite? warningIcon, Sprite? errorIcon,
        Color infoColor, Color warningColor, Color errorColor)
    {
        _consoleView = consoleView;
        _dashboardToolbarToggle = toolbarToggle;
        _infoIcon = infoIcon;
        _warningIcon = warningIcon;
        _errorIcon = errorIcon;
        _infoIconColor = infoColor;
        _warningIconColor = warningColor;
        _errorIconColor = errorColor;
    }

    /// <summary>
    /// Only a successful load is cached; after a throw the field is still null, so the next access
    /// tries again.
    /// </summary>
    public static InternalResources Instance
        => _instance ??= Load<InternalResources>(AssetName)
            ?? throw new InvalidOperationException($"The console's resource '{ResourcesRoot}{AssetName}' is not registered.");

    public ConsoleView? ConsoleView => _consoleView;
    public ToolbarToggleButton? DashboardToolbarToggle => _dashboardToolbarToggle;
    public Sprite? InfoIcon => _infoIcon;
    public Sprite? WarningIcon => _warningIcon;
    public Sprite? ErrorIcon => _errorIcon;
    public Color InfoIconColor => _infoIconColor;
    public Color WarningIconColor => _warningIconColor;
    public Color ErrorIconColor => _errorIconColor;

    public static T? Load<T>(string path) where T : class => Resources.Load<T>(ResourcesRoot + path);

    /// <summary>A new live copy of the template at <paramref name="path"/>, named <paramref name="name"/> or after its type.</summary>
    public static T CreateFromResource<T>(string path, string? name = null) where T : Component
    {
        var template = Load<T>(path) ?? throw new InvalidOperationException($"The console's template '{ResourcesRoot}{path}' is not registered.");
        return Instantiate(template, name);
    }

    /// <summary>Clones a template (kept inactive) and activates the copy.</summary>
    public static T Instantiate<T>(T template, string? name = null) where T : Component
    {
        var copy = EngineObject.Instantiate(template);
        // A null or empty name falls back to the type's name, such as "FpsMeterOverlay".
        copy.gameObject.name = string.IsNullOrEmpty(name) ? typeof(T).Name : name;
        // Activated last, so the copy already has its name when its enable callbacks run.
        copy.gameObject.SetActive(true);
        return copy;
    }

    /// <summary>
    /// Forgets only the cached asset; the next use of Instance loads it again, and copies already
    /// made are untouched.
    /// </summary>
    public static void ResetForTests() => _instance = null;
}
