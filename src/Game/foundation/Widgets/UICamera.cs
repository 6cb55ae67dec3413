using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Foundation.Widgets;

/// <summary>Holder of the camera that draws the UI canvases, as an overlay in the gameplay camera's stack.</summary>
public class UICamera : Component
{
    private static UICamera? _instance;

    [Serialized] private Camera? _camera;

    /// <summary>The live UI camera holder: the cached one, else the first found among the loaded objects.</summary>
    public static UICamera? Instance
    {
        get
        {
            if (_instance is null || !Alive(_instance)) _instance = FindFirst<UICamera>();
            return _instance;
        }
    }

    public Camera? Camera
    {
        get => _camera;
        internal set => _camera = value;
    }

    /// <summary>
    /// Puts a canvas in the UI camera's space, so positions read off it agree with every other game canvas (a canvas
    /// with no UI camera loaded draws as an overlay).
    /// </summary>
    public static void Attach(Roadfire.Platform.UI.Canvas canvas)
    {
        canvas.renderMode = Roadfire.Platform.UI.RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = Instance?.Camera;
    }

    protected override void Awake()
    {
        if (_camera is not null) _camera.renderType = CameraRenderType.Overlay;
    }

    public static void ResetForTests() => _instance = null;
}
