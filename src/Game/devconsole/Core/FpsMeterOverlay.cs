/*
 * Counts frames in LateUpdate and, once per interval, divides them by the real time elapsed to
 * refresh the latest rate and a smoothed mean. Enabling the object restarts the measurement and a
 * short wait, during which the mean is shown as a dash. Before Init the setters leave the object
 * itself untouched and only record what Init will use; Init then creates the toolbar toggle and
 * applies saved state in preference to those defaults. After Init the setters act on the object at
 * once, and their keep argument decides whether the value is also saved.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;
using Roadfire.Platform.UI;
using Corvel.DevConsole.UI;

namespace Corvel.DevConsole;

/// <summary>
/// A draggable box with the frame rate of the last half second and a running mean, measured on real time so a
/// paused game still shows the real rate.
/// </summary>
public class FpsMeterOverlay : UIBehaviour, IConsoleOverlayWidget, IPointerDownHandler, IPointerUpHandler
{
    public const string AssetPath = "FpsMeter/FpsMeterOverlay";
    public const string OverlayVisibleKey = "FpsMeter.OverlayVisible";
    public const string PositionKey = "FpsMeter.Position";
    private const float HighlightAlpha = 0.7f;
    private const float MeanDelay = 2f;

    [Serialized] private Sprite? _toolbarIcon;
    [Serialized] private UiMovableObject? _movableObject;
    [Serialized] private Image? _background;
    [Serialized] private Text? _peakFpsView;
    [Serialized] private Text? _meanFpsView;
    /// <summary>
    /// Seconds of unscaled time between two refreshes of the texts.
    /// </summary>
    [Serialized] private float _measurementInterval = 0.5f;
    private ToolbarToggleButton? _toolbarToggle;
    private bool _initialized;
    private bool _visible = true;
    private Vector2 _position = new(150f, 100f);
    private Vector2 _anchor = Vector2.Zero;
    private float _backgroundNormalAlpha;
    /// <summary>
    /// Seconds of highlight left; the last one is spent fading back to the normal alpha.
    /// </summary>
    private float _backgroundFadeTime;
    private int _framesCount;
    /// <summary>
    /// Sum of frame deltas, used only to decide when an interval is over; the rate itself is
    /// computed from _lastTs.
    /// </summary>
    private float _time;
    private float _lastTs;
    /// <summary>
    /// Rate of the latest finished interval, overwritten each time rather than kept as a maximum.
    /// </summary>
    private float _peakFps;
    private float _meanFps;
    private bool _isMeanFpsAvailable;
    private Routine? _meanRoutine;

    public RectTransform RectTransform => (RectTransform)transform;

    /// <summary>
    /// Reading gives the clamped place, which can differ from the value that was set.
    /// </summary>
    public Vector2 Position
    {
        get => Movable.RectTransform.anchoredPosition;
        set => SetPosition(value, false);
    }

    public bool Visible
    {
        get => _visible;
        set => SetVisible(value, false);
    }

    public float PeakFps => _peakFps;

    public float MeanFps => _meanFps;

    public string PeakText => _peakFpsView?.text ?? "";

    public string MeanText => _meanFpsView?.text ?? "";

    public float BackgroundAlpha => _background?.color.a ?? 0f;

    public ToolbarToggleButton? ToolbarToggle => _toolbarToggle;

    private UiMovableObject Movable => _movableObject ??= gameObject.GetOrAddComponent<UiMovableObject>();

    public FpsMeterOverlay SetOverlayVisibleByDefault(bool value)
    {
        // Takes effect when Init runs, and only if no visibility has been saved.
        _visible = value;
        return this;
    }

    public FpsMeterOverlay SetDefaultPosition(Vector2 position, Vector2 anchor)
    {
        _position = position;
        _anchor = anchor;
        return this;
    }

    /// <summary>
    /// The centre anchor makes the position an offset from the middle of the parent.
    /// </summary>
    public FpsMeterOverlay SetDefaultPosition(Vector2 position) => SetDefaultPosition(position, new Vector2(0.5f, 0.5f));

    public void Init(IDevConsoleDesigner designer)
    {
        // Read before any highlight can change it, since the fade returns to this value.
        _backgroundNormalAlpha = _background?.color.a ?? 0f;
        _toolbarToggle = ConsoleUtils.CreateToolbarToggleButton("FPS", _toolbarIcon);
        _toolbarToggle.ValueChanged += b => SetVisible(b.Value, true);
        designer.Dashboard.AddToolbarWidget(_toolbarToggle);
        // Positions are saved and restored as offsets from the parent's centre, so the anchors
        // must be there before any position is applied.
        Movable.ResetTransformAnchors();
        Movable.EndDrag += m => ConsoleStateData.SetVector2(PositionKey, m.RectTransform.anchoredPosition);
        // Has to be set before the calls below, which would otherwise only store their values and
        // return.
        _initialized = true;
        SetVisible(ConsoleStateData.GetBool(OverlayVisibleKey, _visible), false);
        // A saved position is already a centre offset, so it is restored with the centre anchor;
        // the default goes with its own anchor.
        if (ConsoleStateData.GetVector2(PositionKey) is { } stored) SetPosition(stored, new Vector2(0.5f, 0.5f), false);
        else SetPosition(_position, _anchor, false);
    }

    public void SetVisible(bool value, bool keep)
    {
        _visible = value;
        if (keep) ConsoleStateData.SetBool(OverlayVisibleKey, value);
        if (!_initialized) return;
        gameObject.SetActive(value);
        _toolbarToggle?.SetValue(value, false);
    }

    public void SetPosition(Vector2 position, bool keep) => SetPosition(position, new Vector2(0.5f, 0.5f), keep);

    public void SetPosition(Vector2 position, Vector2 anchor, bool keep)
    {
        _position = position;
        _anchor = anchor;
        if (!_initialized) return;
        Movable.SetPosition(position, anchor);
        // Saves the place after clamping, not the one asked for.
        if (keep) ConsoleStateData.SetVector2(PositionKey, Movable.RectTransform.anchoredPosition);
    }

    public void HighlightBackground(float duration) => _backgroundFadeTime = duration;

    public void ResetMesurement()
    {
        _framesCount = 0;
        _time = 0f;
        _peakFps = 0f;
        _meanFps = 0f;
        _lastTs = Time.realtimeSinceStartup;
        _isMeanFpsAvailable = false;
    }

    /// <summary>
    /// The long duration keeps the highlight at full strength for as long as a press is likely to
    /// last; the release replaces it.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData) => HighlightBackground(10000f);

    /// <summary>
    /// Three seconds mean two at full highlight and one of fading.
    /// </summary>
    public void OnPointerUp(PointerEventData eventData) => HighlightBackground(3f);

    protected override void OnEnable()
    {
        // Starts from zero so that time spent disabled does not count towards the first rate.
        ResetMesurement();
        RefreshView();
        _meanRoutine = StartRoutine(WaitForMean());
    }

    protected override void OnDisable() => _meanRoutine = null;

    private IEnumerator WaitForMean()
    {
        yield return new WaitForSecondsRealtime(MeanDelay);
        // Seeds the mean with the latest rate, discarding what was averaged during the wait, so it
        // does not have to climb from zero.
        _meanFps = _peakFps;
        _isMeanFpsAvailable = true;
        _meanRoutine = null;
    }

    protected override void LateUpdate()
    {
        float dt = Time.unscaledDeltaTime;
        if (_backgroundFadeTime > 0f && _background is not null)
        {
            _backgroundFadeTime -= dt;
            var c = _background.color;
            // The clamp holds the highlight while more than a second is left. With a normal alpha
            // of 0.3 and 0.5 s left, the result is 0.3 + 0.5 * 0.4 = 0.5.
            c.a = _backgroundNormalAlpha + Math.Clamp(_backgroundFadeTime, 0f, 1f) * (HighlightAlpha - _backgroundNormalAlpha);
            _background.color = c;
        }
        _framesCount++;
        _time += dt;
        if (_time < _measurementInterval) return;
        float now = Time.realtimeSinceStartup;
        float elapsed = now - _lastTs;
        // Keeps the division below from a zero or negative time by counting it as one second.
        if (elapsed <= 0f) elapsed = 1f;
        // 30 frames in 0.5 s give 60.
        float rate = _framesCount / elapsed;
        _peakFps = rate;
        // Moves the mean a quarter of the way to the new rate: from 60 with a rate of 40 it goes
        // to 55.
        _meanFps += (rate - _meanFps) * 0.25f;
        RefreshView();
        _lastTs = now;
        _framesCount = 0;
        _time = 0f;
    }

    private void RefreshView()
    {
        if (_peakFpsView is not null) _peakFpsView.text = Format(_peakFps);
        if (_meanFpsView is not null) _meanFpsView.text = _isMeanFpsAvailable ? Format(_meanFps) : "-";
    }

    // The texts repeat from interval to interval; keeping each one made avoids a new string twice a second.
    private static readonly Dictionary<int, string> s_texts = new();

    private static string Format(float fps)
    {
        // The cache key is the rate in tenths, so 59.94 becomes 599 and shares the text of 59.9.
        int tenths = (int)MathF.Round(fps * 10f);
        // Rates below zero or above 10000 are formatted without being stored, which bounds the
        // cache.
        if (tenths < 0 || tenths > 100000) return fps.ToString("F1", CultureInfo.CurrentCulture);
        if (!s_texts.TryGetValue(tenths, out var text)) s_texts[tenths] = text = (tenths / 10f).ToString("F1", CultureInfo.CurrentCulture);
        return text;
    }

    internal void Assign(Sprite? icon, UiMovableObject movable, Image background, Text peak, Text mean)
    {
        _toolbarIcon = icon;
        _movableObject = movable;
        _background = background;
        _peakFpsView = peak;
        _meanFpsView = mean;
    }
}
