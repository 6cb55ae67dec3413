using System.Collections;
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Roadfire.Services;

namespace Roadfire.Foundation.SafeArea;

/// <summary>
/// Fits a panel of a canvas to the device's safe area, gives back part of the margin on chosen platforms, and lifts
/// the panel's bottom above the advert banner while the banner is switched on remotely.
/// </summary>
public class SafeAreaCanvas : Component
{
    public enum CallMoment
    {
        Awake = 0,
        Start = 1,
        AfterAllStarts = 2,
    }

    [Flags]
    public enum Platforms
    {
        None = 0,
        iOS = 1,
        Android = 2,
    }

    public const float DefaultBannerShift = 210f;

    /// <summary>The platform the give-back is matched against: the desktop build stands in for the Android one.</summary>
    public static Platforms RunningPlatform { get; set; } = Platforms.Android;

    [Serialized] private Canvas? _canvas;
    [Serialized] private RectTransform? _safeZoneRectTransform;
    [Serialized] private CallMoment _callMoment;
    /// <summary>Pixels of the safe margin given back: x left, y top, z bottom, w right.</summary>
    [Serialized] private Vector4 _negateSafeZoneBy;
    [Serialized] private Platforms _negatePlatforms = Platforms.iOS;
    /// <summary>Reference pixels (the 1080x1920 layout): the canvas's scale turns them into window pixels.</summary>
    [Serialized] private float _bannerShift = DefaultBannerShift;

    private Vector4 _negateZone;
    private int _fittedWidth, _fittedHeight;

    public Canvas? Canvas { get => _canvas; set => _canvas = value; }

    public RectTransform? SafeZoneRectTransform { get => _safeZoneRectTransform; set => _safeZoneRectTransform = value; }

    public CallMoment Moment { get => _callMoment; set => _callMoment = value; }

    public Vector4 NegateSafeZoneBy { get => _negateSafeZoneBy; set => _negateSafeZoneBy = value; }

    public Platforms NegatePlatforms { get => _negatePlatforms; set => _negatePlatforms = value; }

    public float BannerShift { get => _bannerShift; set => _bannerShift = value; }

    /// <summary>The give-back used by the last fit.</summary>
    public Vector4 NegateZone => _negateZone;

    protected override void Awake()
    {
        if (_callMoment == CallMoment.Awake) ApplySafeArea();
    }

    protected override void OnEnable() => AdsHelper.BannerStateChanged += OnBannerStateChanged;

    protected override void OnDisable() => AdsHelper.BannerStateChanged -= OnBannerStateChanged;

    protected override void Start()
    {
        if (_callMoment == CallMoment.Start) ApplySafeArea();
        else if (_callMoment == CallMoment.AfterAllStarts) StartRoutine(ApplyNextFrame());
    }

    // A resized window moves the safe edges and the banner's share of the height: fit again.
    protected override void Update()
    {
        if (_fittedWidth != 0 && (Screen.width != _fittedWidth || Screen.height != _fittedHeight)) ApplySafeArea();
    }

    private IEnumerator ApplyNextFrame()
    {
        yield return null;
        ApplySafeArea();
    }

    // The fit reads the banner switch itself; the event only says when to look again.
    private void OnBannerStateChanged(bool _) => ApplySafeArea();

    public void ApplySafeArea()
    {
        if (_canvas is null || !Alive(_canvas) || _safeZoneRectTransform is null || !Alive(_safeZoneRectTransform))
        {
            Log.Warning("[SafeAreaCanvas] " + name + " has no canvas or no panel to fit.");
            return;
        }
        var pixels = _canvas.pixelRect;
        if (pixels.width <= 0f || pixels.height <= 0f) return;

        // Both rectangles are window pixels; the canvas covers the window's portrait UI area, whose corner is the origin
        // of its anchors.
        var safe = DeviceSafeArea.Current;
        var n = (_negatePlatforms & RunningPlatform) != 0 ? _negateSafeZoneBy : Vector4.Zero;
        _negateZone = n;

        float left = safe.xMin, bottom = safe.yMin, right = safe.xMax, top = safe.yMax;
        if (safe.width != pixels.width || safe.height != pixels.height)
        {
            left = MathF.Max(pixels.xMin, safe.xMin - n.X);
            bottom = MathF.Max(pixels.yMin, safe.yMin - n.Z);
            right = MathF.Min(pixels.xMax, safe.xMax + n.W);
            top = MathF.Min(pixels.yMax, safe.yMax + n.Y);
        }
        if (AdsHelper.ShouldBannerShow()) bottom = MathF.Max(pixels.yMin, bottom + _bannerShift * _canvas.scaleFactor);
        _fittedWidth = Screen.width;
        _fittedHeight = Screen.height;

        // Measured from the canvas's own corner and kept on it, so a canvas drawn in part of the window still fits.
        _safeZoneRectTransform.anchorMin = new Vector2(Anchor(left, pixels.x, pixels.width), Anchor(bottom, pixels.y, pixels.height));
        _safeZoneRectTransform.anchorMax = new Vector2(Anchor(right, pixels.x, pixels.width), Anchor(top, pixels.y, pixels.height));
    }

    private static float Anchor(float pixel, float origin, float size) => Math.Clamp((pixel - origin) / size, 0f, 1f);

    public static void ResetForTests() => RunningPlatform = Platforms.Android;
}
