using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;

namespace Roadfire.Foundation.Alerts;

/// <summary>
/// A short message box over the screens: a toast that hides itself after a while or on a tap, or a loader with a
/// shade and a spinner that stays until its owner hides it. Open alerts form a stack; the newest gets the back button.
/// Everything animates on unscaled time.
/// </summary>
public class UIAlert : Component, IPointerClickHandler
{
    /// <summary>The resource name of the alert's object template.</summary>
    public const string TemplateName = "UIAlert";

    public const string DefaultLoaderText = "Please wait...";

    private const float SlideDistance = 200f;

    /// <summary>What an alert shows and how it closes.</summary>
    [Serializable]
    public sealed class Options
    {
        /// <summary>The message; null or empty hides the text view.</summary>
        public string? Text { get; set; }

        /// <summary>Above 0: seconds the alert stays after its fade-in before it hides itself; 0 or less: until hidden.</summary>
        public float Duration { get; set; } = 1f;

        public bool EnableShade { get; set; }

        public bool EnableLoadingIndicator { get; set; }

        /// <summary>A tap on the alert or the back button hides it.</summary>
        public bool EnableCloseByClick { get; set; } = true;
    }

    private static readonly List<UIAlert> _activeAlerts = new(1);

    [Serialized] private RectTransform? _content;
    [Serialized] private CanvasGroup? _contentCanvasGroup;
    [Serialized] private Image? _shade;
    [Serialized] private Text? _textView;
    [Serialized] private GameObject? _loadingIndicator;

    private Options _options = new();
    private Tween? _tween0;
    private Sequence? _tween1;
    private Tween? _tween2;
    private Vector3 _visiblePosition;
    private Vector3 _invisiblePosition;

    /// <summary>The newest open alert, or none.</summary>
    public static UIAlert? ActiveAlert => _activeAlerts.Count > 0 ? _activeAlerts[^1] : null;

    /// <summary>The open alerts, oldest first.</summary>
    public static IReadOnlyList<UIAlert> ActiveAlerts => _activeAlerts;

    public Options CurrentOptions => _options;

    /// <summary>Whether the hide has begun (the alert is fading out or gone).</summary>
    public bool IsHiding => _tween1 is null;

    /// <summary>Wires the parts an editor would have set on the template.</summary>
    internal void Assign(RectTransform content, CanvasGroup contentCanvasGroup, Image shade, Text textView, GameObject loadingIndicator)
    {
        _content = content;
        _contentCanvasGroup = contentCanvasGroup;
        _shade = shade;
        _textView = textView;
        _loadingIndicator = loadingIndicator;
    }

    internal RectTransform? Content => _content;
    internal CanvasGroup? ContentCanvasGroup => _contentCanvasGroup;
    internal Image? Shade => _shade;
    internal Text? TextView => _textView;
    internal GameObject? LoadingIndicator => _loadingIndicator;

    /// <summary>Opens an alert from the "UIAlert" template; none (logged) when the template is missing.</summary>
    public static UIAlert? Show(Options options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var template = Resources.Load<GameObject>(TemplateName);
        var templateAlert = template is not null && Alive(template) ? template.GetComponent<UIAlert>() : null;
        if (templateAlert is null)
        {
            Log.Error("UIAlert: the object template \"" + TemplateName + "\" is missing.");
            return null;
        }
        var go = Instantiate(template!);
        go.name = TemplateName;
        var alert = go.GetComponent<UIAlert>()!;
        alert._options = options;
        go.SetActive(true);
        alert.RunShow();
        return alert;
    }

    /// <summary>A toast: a text that hides itself after <paramref name="duration"/> seconds or on a tap.</summary>
    public static UIAlert? Show(string? text, float duration = 1f)
        => Show(new Options { Text = text, Duration = duration, EnableCloseByClick = true });

    /// <summary>A loader: shade, spinner and text; taps and the back button do not close it.</summary>
    public static UIAlert? ShowLoader(string? text = null)
        => Show(new Options
        {
            Text = text ?? DefaultLoaderText,
            EnableCloseByClick = false,
            EnableShade = true,
            EnableLoadingIndicator = true,
            Duration = -1f,
        });

    private void RunShow()
    {
        _activeAlerts.Add(this);

        if (_textView is not null)
        {
            _textView.text = _options.Text ?? "";
            _textView.gameObject.SetActive(!string.IsNullOrEmpty(_options.Text));
        }
        _loadingIndicator?.SetActive(_options.EnableLoadingIndicator);

        if (_shade is not null)
        {
            if (_options.EnableShade)
            {
                _shade.gameObject.SetActive(true);
                _shade.color = Colors.ShadowInvisibleColor;
                _tween0 = ShadeTo(Colors.ShadowVisibleColor);
            }
            else
            {
                _shade.gameObject.SetActive(false);
            }
        }

        if (_contentCanvasGroup is not null) _contentCanvasGroup.alpha = 0f;
        var show = Tweens.Sequence().SetTarget(this).SetUpdate(true);
        _tween1 = show;
        show.Append(FadeContent(1f, 0.3f).SetEase(Ease.OutCubic));
        if (_options.Duration > 0f)
        {
            show.AppendInterval(_options.Duration);
            show.AppendCallback(Hide);
        }

        if (_content is not null)
        {
            _visiblePosition = _content.localPosition;
            _invisiblePosition = _visiblePosition with { Y = _visiblePosition.Y - SlideDistance };
            _content.localPosition = _invisiblePosition;
            _tween2 = _content.TweenLocalMove(_visiblePosition, 0.3f).SetEase(Ease.OutExpo).SetTarget(this).SetUpdate(true);
        }
    }

    /// <summary>Starts the hide; a second call, or one during the hide, does nothing.</summary>
    public void Hide()
    {
        if (_tween1 is not { } show) return;
        _activeAlerts.Remove(this);

        _tween0?.Kill();
        show.Kill();
        _tween2?.Kill();
        _tween0 = null;
        _tween1 = null;
        _tween2 = null;

        if (_shade is not null) ShadeTo(Colors.ShadowInvisibleColor).SetEase(Ease.InCubic);
        _content?.TweenLocalMove(_invisiblePosition, 0.2f).SetEase(Ease.InExpo).SetTarget(this).SetUpdate(true);
        FadeContent(0f, 0.2f).SetEase(Ease.InCubic).SetUpdate(true).OnComplete(() => Destroy(gameObject));
    }

    public void OnPointerClick(PointerEventData eventData) => CloseByUser();

    /// <summary>The back button, routed here by the scene root while this is the newest alert.</summary>
    public void OnBackButtonPressed() => CloseByUser();

    private void CloseByUser()
    {
        if (_options.EnableCloseByClick) Hide();
    }

    private Tween ShadeTo(Platform.Math.Color color)
    {
        var shade = _shade!;
        return Tweens.To(() => shade.color, c => shade.color = c, color, 0.2f).SetTarget(this).SetUpdate(true);
    }

    private Tween FadeContent(float alpha, float duration)
    {
        var group = _contentCanvasGroup;
        if (group is null) return Tweens.DelayedCall(duration, static () => { }, true).SetTarget(this);
        return Tweens.To(() => group.alpha, a => group.alpha = a, alpha, duration).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        // An alert that goes with its scene must not stay in the stack and keep receiving back presses.
        _activeAlerts.Remove(this);
        Tweens.Kill(this);
    }

    public static void ResetForTests() => _activeAlerts.Clear();
}
