/*
 * Drives a counter panel through one coroutine. Init records the laid-out position, Show starts a
 * run, and after a wait the panel eases left by way of CalculateCollapsedPosition and is switched
 * off, while the indicator stays as the value left it. The running coroutine is held in a single
 * field, so a new Show replaces the run in flight instead of overlapping it. Init has to come
 * before Show, because the recorded position is both the start and the base of the slide.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Corvel.DevConsole.EngineLog;

/// <summary>A number that slides in for a second with a new total, then slides out leaving a small indicator.</summary>
public class OverlayCounter : UIBehaviour
{
    public const float ShowDuration = 1f;

    [Serialized] private GameObject? _indicator;
    [Serialized] private RectTransform? _content;
    [Serialized] private Text? _counter;
    private Vector2 _expandedPosition;
    private Routine? _routine;

    public bool IndicatorVisible => _indicator is not null && _indicator.activeSelf;

    public bool ContentVisible => _content is not null && _content.gameObject.activeSelf;

    public string CounterText => _counter?.text ?? "";

    public Vector2 ContentPosition => _content?.anchoredPosition ?? Vector2.Zero;

    public Vector2 ExpandedPosition => _expandedPosition;

    public void Init()
    {
        // Read before Clear, which moves the content to its collapsed place.
        if (_content is not null) _expandedPosition = _content.anchoredPosition;
        Clear();
    }

    public void Clear()
    {
        StopShow();
        if (_counter is not null) _counter.text = "";
        if (_content is not null)
        {
            _content.anchoredPosition = CalculateCollapsedPosition();
            _content.gameObject.SetActive(false);
        }
        _indicator?.SetActive(false);
    }

    public Vector2 CalculateCollapsedPosition()
    {
        if (_content is null) return _expandedPosition;
        // The width depends on the current text, so the layout is rebuilt before it is read.
        LayoutRebuilder.ForceRebuildLayoutImmediate(_content);
        // A content 120 wide with an expanded Y of 40 collapses to (-120, 40).
        return new Vector2(-_content.rect.width, _expandedPosition.Y);
    }

    public void Show(int value)
    {
        StopShow();
        // An inactive object runs no routine, so the value is dropped.
        if (gameObject.activeInHierarchy) _routine = StartRoutine(ShowRoutine(value));
    }

    private void StopShow()
    {
        if (_routine is not null) StopRoutine(_routine);
        _routine = null;
    }

    private IEnumerator ShowRoutine(int value)
    {
        // Zero or less hides the indicator, yet the content below still shows the number.
        _indicator?.SetActive(value > 0);
        if (_content is null) yield break;
        _content.gameObject.SetActive(true);
        if (_counter is not null) _counter.text = value.ToString(CultureInfo.CurrentCulture);
        _content.anchoredPosition = _expandedPosition;
        yield return new WaitForSecondsRealtime(ShowDuration);
        var collapsed = CalculateCollapsedPosition();
        float t = 0f;
        while (true)
        {
            t += Time.unscaledDeltaTime;
            // Exponential ease-out: k is 0.5 at t = 0.05 and 0.75 at t = 0.1. It reaches 1 only
            // once the power is too small to change 1f, at about t = 1.25, and that ends the loop.
            float k = Math.Clamp(1f - MathF.Pow(2f, -20f * t), 0f, 1f);
            if (k >= 1f)
            {
                _content.anchoredPosition = collapsed;
                _content.gameObject.SetActive(false);
                // Cleared so that a later StopShow does not stop a finished routine.
                _routine = null;
                yield break;
            }
            _content.anchoredPosition = _expandedPosition + (collapsed - _expandedPosition) * k;
            yield return null;
        }
    }

    internal void Assign(GameObject indicator, RectTransform content, Text counter)
    {
        _indicator = indicator;
        _content = content;
        _counter = counter;
    }
}
