using Roadfire.Platform.Core;
using Roadfire.Platform.Input;
using Roadfire.Platform.UI;

namespace TolvexTools;

/// <summary>The toolkit's settings asset, registered under "TolvexToolsAssets"; it names the back-button action.</summary>
public sealed class TolvexToolsAssets : EngineObject
{
    public const string AssetName = "TolvexToolsAssets";

    private static TolvexToolsAssets? _instance;

    [Serialized] internal InputAction? _backButtonAction;
    [Serialized] internal Sprite? _radialGradientSprite;
    [Serialized] internal Sprite? _radialGradientInvertedSprite;

    /// <summary>The cached asset while it is alive, else the registered one; null when there is none (nothing is created).</summary>
    public static TolvexToolsAssets? Instance
    {
        get
        {
            if (!Alive(_instance)) _instance = Resources.Load<TolvexToolsAssets>(AssetName);
            return _instance;
        }
    }

    /// <summary>The back-button action: the one set on the asset, else the engine's own (Escape).</summary>
    public InputAction? BackButtonAction => _backButtonAction ?? InputSystem.backButton;

    /// <summary>White in the middle fading to clear at the rim.</summary>
    public Sprite? RadialGradientSprite => _radialGradientSprite;

    /// <summary>Clear in the middle growing to white at the rim.</summary>
    public Sprite? RadialGradientInvertedSprite => _radialGradientInvertedSprite;

    /// <summary>The toolkit's asset as the game ships it: the engine's back action and two generated gradients.</summary>
    public static TolvexToolsAssets CreateDefault(int size = 128) => new()
    {
        name = AssetName,
        _radialGradientSprite = RadialGradient("RadialGradient", size, inverted: false),
        _radialGradientInvertedSprite = RadialGradient("RadialGradientInverted", size, inverted: true),
    };

    private static Sprite RadialGradient(string name, int size, bool inverted)
    {
        var texture = new Roadfire.Platform.Rendering.Texture2D(size, size) { name = name };
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float a = inverted ? d : 1f - d;
                texture.SetPixel(x, y, new Roadfire.Platform.Math.Color(1f, 1f, 1f, a));
            }
        }
        texture.Apply();
        return new Sprite(name, texture, new Rect(0, 0, size, size));
    }

    public static void ResetForTests() => _instance = null;
}
