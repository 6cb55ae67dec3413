using Roadfire.Platform.Core;
using Roadfire.Platform.Input;

namespace TolvexTools;

/// <summary>The toolkit's settings asset, registered under "TolvexToolsAssets"; it names the back-button action.</summary>
public sealed class TolvexToolsAssets : EngineObject
{
    public const string AssetName = "TolvexToolsAssets";

    private static TolvexToolsAssets? _instance;

    [Serialized] internal InputAction? _backButtonAction;

    /// <summary>The cached asset while it is alive, else the registered one; null when there is none (nothing is created).</summary>
    public static TolvexToolsAssets? Instance
    {
        get
        {
            if (!Alive(_instance)) _instance = Resources.Load<TolvexToolsAssets>(AssetName);
            return _instance;
        }
    }

    public InputAction? BackButtonAction => _backButtonAction;

    public static void ResetForTests() => _instance = null;
}
