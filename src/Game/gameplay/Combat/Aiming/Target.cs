using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Ray = Roadfire.Platform.Math.Ray;

namespace Roadfire.Gameplay;

/// <summary>
/// The reticle: it follows drags inside its own rectangle, reports touch down and up as the gunner's cover signal,
/// and gives the gameplay camera's view ray through itself.
/// </summary>
public class Target : UIBehaviour
{
    /// <summary>Raised with the inverse of the touch state: false on touch down (leave cover), true on touch up.</summary>
    public event Action<bool>? Cover;

    /// <summary>Raised with the touch state, after <see cref="Cover"/>.</summary>
    public event Action<bool>? TouchDown;

    [Serialized] internal Image? targetSprite;
    [Serialized] internal TouchZone? touchZone;
    [Serialized] internal CanvasScaler? canvasScaler;
    [Serialized] internal bool isShowTarget = true;

    private RectTransform? _targetRectTransform;
    private bool _isTouchDown;
    private bool _subscribed;

    public Image? FactTarget => targetSprite;

    public TouchZone? Zone => touchZone;

    public RectTransform TargetRectTransform => _targetRectTransform ??= (RectTransform)transform;

    /// <summary>Sets the scene's editor values (content builders).</summary>
    public void Setup(Image sprite, TouchZone zone, CanvasScaler scaler)
    {
        targetSprite = sprite;
        touchZone = zone;
        canvasScaler = scaler;
    }

    public bool IsTouchDown
    {
        get => _isTouchDown;
        set
        {
            if (_isTouchDown == value) return;
            _isTouchDown = value;
            Cover?.Invoke(!value);
            TouchDown?.Invoke(value);
        }
    }

    public bool IsShowTarget
    {
        get => isShowTarget;
        set
        {
            isShowTarget = value;
            if (targetSprite is not null && Alive(targetSprite)) targetSprite.enabled = value;
        }
    }

    /// <summary>The gameplay camera's ray through the reticle.</summary>
    public Ray TargetRay
    {
        get
        {
            var cam = GameCamera.Instance?.Camera;
            if (cam is null) return new Ray(Vector3.Zero, Vector3.UnitZ);
            var viewport = UiSpace.WorldToViewport(UiCamera, SpriteWorldPosition);
            return cam.ViewportPointToRay(viewport);
        }
    }

    /// <summary>The camera the reticle's canvas converts through (null in screen-pixel space).</summary>
    public Camera? UiCamera => UiSpace.CanvasCamera(this);

    private Vector3 SpriteWorldPosition => targetSprite is not null ? targetSprite.transform.position : transform.position;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (targetSprite is not null) targetSprite.enabled = isShowTarget;
        if (touchZone is null || _subscribed) return;
        touchZone.OnTouch += Touch;
        touchZone.OnTouchMove += TouchMove;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (touchZone is null || !_subscribed) return;
        touchZone.OnTouch -= Touch;
        touchZone.OnTouchMove -= TouchMove;
        _subscribed = false;
    }

    /// <summary>The sprite shows while the gunner wants it and no screen (an offer, a result, the pause) covers the level.</summary>
    protected override void LateUpdate()
    {
        if (targetSprite is null) return;
        bool show = isShowTarget && !Roadfire.Screens.GameScreen.IsLevelCovered;
        if (targetSprite.enabled != show) targetSprite.enabled = show;
    }

    public void Touch(bool isDown) => IsTouchDown = isDown;

    /// <summary>Moves the reticle by a drag (screen pixels scaled to the canvas), kept inside its rectangle.</summary>
    public void TouchMove(Vector2 delta)
    {
        if (!_isTouchDown || targetSprite is null) return;
        // Screen pixels to canvas units: the canvas scales its portrait area alike on both axes, whatever the window's shape.
        float scale = canvasScaler?.GetComponent<Canvas>()?.scaleFactor ?? 1f;
        float sx = scale > 0f ? 1f / scale : 1f, sy = sx;
        var local = targetSprite.transform.localPosition;
        var next = new Vector2(local.X + delta.X * sx, local.Y + delta.Y * sy);
        var r = TargetRectTransform.rect;
        next.X = System.Math.Clamp(next.X, r.xMin, r.xMin + r.width);
        next.Y = System.Math.Clamp(next.Y, r.yMin, r.yMin + r.height);
        UpdateTargetLocalPosition(next);
    }

    public void UpdateTargetLocalPosition(Vector2 position)
    {
        if (targetSprite is null) return;
        var t = targetSprite.transform;
        t.localPosition = new Vector3(position.X, position.Y, t.localPosition.Z);
    }

    public void UpdateTargetPosition(Vector2 position)
    {
        if (targetSprite is null) return;
        var t = targetSprite.transform;
        t.position = new Vector3(position.X, position.Y, t.position.Z);
    }

    /// <summary>Moves the reticle's world x and y a fraction (clamped to [0, 1]) of the way to a point.</summary>
    public void LerpTarget(Vector2 worldPosition, float t)
    {
        if (targetSprite is null) return;
        t = MathUtil.Clamp01(t);
        var p = targetSprite.transform.position;
        targetSprite.transform.position = new Vector3(p.X + (worldPosition.X - p.X) * t, p.Y + (worldPosition.Y - p.Y) * t, p.Z);
    }
}
