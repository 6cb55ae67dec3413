using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Content.Collections;

/// <summary>
/// A light that shines only while its camera renders: the 3D views of the collections bring their own light without
/// lighting the road, and the game's light is switched off around them by the view's camera.
/// </summary>
public sealed class StageLight : Component
{
    [Serialized] internal Camera? _camera;
    [Serialized] internal Light? _light;

    protected override void OnEnable()
    {
        if (_light is not null) _light.enabled = false;
        if (_camera is null) return;
        _camera.preRender += On;
        _camera.afterRender += Off;
    }

    protected override void OnDisable()
    {
        if (_camera is null) return;
        _camera.preRender -= On;
        _camera.afterRender -= Off;
    }

    private void On(Camera camera) => Set(true);

    private void Off(Camera camera) => Set(false);

    private void Set(bool on)
    {
        if (_light is not null && Alive(_light)) _light.enabled = on;
    }
}
