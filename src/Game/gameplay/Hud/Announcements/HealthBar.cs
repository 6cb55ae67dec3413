/*
 * Keeps a bar over a world target by projecting the target's position through the game camera into
 * the UI each frame. Create binds the target and both cameras and starts the bar full; from then
 * on LateUpdate only moves it, while the owner drives Value.
 */
using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;

namespace Roadfire.Gameplay;

/// <summary>A pooled health bar that follows a target on screen; its owner sets the fill and returns it.</summary>
public class HealthBar : TypedFactoryProduct
{
    [Serialized] internal Image? _image;

    private Transform? _target;
    private Camera? _camera;
    private Camera? _uiCamera;

    public Transform? Target => _target;

    public Image? Image
    {
        get => _image;
        set => _image = value;
    }

    /// <summary>
    /// Fill as a fraction, where 1 is full; without an image it reads 0 and ignores writes.
    /// </summary>
    public float Value
    {
        get => _image?.fillAmount ?? 0f;
        set
        {
            if (_image is not null) _image.fillAmount = value;
        }
    }

    public static HealthBar? Create(int index, Transform target)
    {
        var factory = HealthBarFactory.Instance;
        if (factory is null || !Alive(factory)) return null;
        var bar = factory.Create(index, factory.Container);
        if (bar is null) return null;
        var t = bar.transform;
        // Out of view until its first frame places it over the target.
        t.localPosition = new Vector3(Screen.width, t.localPosition.Y, t.localPosition.Z);
        bar._target = target;
        bar._camera = GameCamera.Instance?.Camera;
        bar._uiCamera = UiSpace.CanvasCamera(bar);
        bar.Value = 1f;
        t.SetAsFirstSibling();
        return bar;
    }

    protected override void LateUpdate()
    {
        // Once the target is gone the bar stays at its last place; it does not return itself.
        if (_target is null || !Alive(_target)) return;
        // Looks the game camera up again when the cached one is missing or destroyed, and keeps
        // the result for later frames.
        var cam = Alive(_camera) ? _camera : _camera = GameCamera.Instance?.Camera;
        if (cam is null) return;
        var viewport = cam.WorldToViewportPoint(_target.position);
        transform.position = UiSpace.ViewportToWorld(_uiCamera, viewport, (RectTransform)transform);
    }
}
