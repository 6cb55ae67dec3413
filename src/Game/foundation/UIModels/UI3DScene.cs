using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Foundation.UIModels;

/// <summary>Gives the camera that renders UI models a screen-sized texture that a UI view can show.</summary>
public class UI3DScene : Component
{
    [Serialized] internal Camera? _camera;

    private RenderTexture? _renderTexture;

    /// <summary>The camera's target, taken from the pool at the screen size on first use; the same one while it lives.</summary>
    public RenderTexture RenderTexture
    {
        get
        {
            if (_renderTexture is not null) return _renderTexture;
            _renderTexture = RenderTexture.GetTemporary(Screen.width, Screen.height, 24);
            if (_camera is not null && Alive(_camera)) _camera.targetTexture = _renderTexture;
            return _renderTexture;
        }
    }

    protected override void OnDestroy()
    {
        if (_renderTexture is null) return;
        if (_camera is not null && Alive(_camera) && ReferenceEquals(_camera.targetTexture, _renderTexture)) _camera.targetTexture = null;
        RenderTexture.ReleaseTemporary(_renderTexture);
        _renderTexture = null;
    }
}
