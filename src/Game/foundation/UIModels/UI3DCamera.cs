using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Foundation.UIModels;

/// <summary>
/// Renders its camera with the game's lights switched off, so that UI models are lit only by their own light.
/// </summary>
public class UI3DCamera : Component
{
    [Serialized] internal List<Light?> _lights = new();

    private Camera? _camera;

    public IReadOnlyList<Light?> Lights => _lights;

    protected override void Awake()
    {
        var main = FoundationSeams.GameLight;
        if (main is not null && Alive(main)) _lights.Add(main);
    }

    protected override void OnEnable()
    {
        _camera = GetComponent<Camera>();
        if (_camera is null) return;
        // Before the camera's lighting is set up, so the switched-off lights do not light it.
        _camera.preRender += SwitchOff;
        _camera.afterRender += SwitchOn;
    }

    protected override void OnDisable()
    {
        if (_camera is null) return;
        _camera.preRender -= SwitchOff;
        _camera.afterRender -= SwitchOn;
        _camera = null;
    }

    private void SwitchOff(Camera camera) => SetLights(false);

    private void SwitchOn(Camera camera) => SetLights(true);

    private void SetLights(bool on)
    {
        for (int i = 0; i < _lights.Count; i++)
        {
            var light = _lights[i];
            if (light is not null && Alive(light)) light.enabled = on;
        }
    }
}
