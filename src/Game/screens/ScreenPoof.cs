/*
 * Plays a burst of rays that can be repeated. Awake records where each ray rests and hides it;
 * Play puts each living ray back there and starts a sequence that moves, scales and fades it, then
 * hides it again.
 */
using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;

namespace Roadfire.Screens;

/// <summary>
/// The burst a screen plays when a chest pops: its rays grow outwards and fade, on unscaled time. The rays are the
/// children laid out by the scene; hidden between plays.
/// </summary>
public sealed class ScreenPoof : Component
{
    [Serialized] internal Image[] _rays = Array.Empty<Image>();
    [Serialized] internal float _distance = 220f;
    [Serialized] internal float _duration = 0.5f;

    /// <summary>
    /// Resting positions, index for index with _rays; Play needs them because a finished burst
    /// leaves the rays displaced.
    /// </summary>
    private Vector3[] _home = Array.Empty<Vector3>();

    public int Plays { get; private set; }

    protected override void Awake()
    {
        _home = new Vector3[_rays.Length];
        for (int i = 0; i < _rays.Length; i++)
        {
            _home[i] = _rays[i].transform.localPosition;
            _rays[i].gameObject.SetActive(false);
        }
    }

    public void Play()
    {
        Plays++;
        for (int i = 0; i < _rays.Length; i++)
        {
            var ray = _rays[i];
            if (!Alive(ray)) continue;
            // Stops a burst still running on this ray, found through SetTarget below, so its final
            // callback cannot hide the ray mid-replay.
            Tweens.Kill(ray);
            ray.gameObject.SetActive(true);
            var t = ray.transform;
            t.localPosition = _home[i];
            t.localScale = new Vector3(0.3f, 0.3f, 1f);
            var c = ray.color;
            c.a = 1f;
            ray.color = c;
            // A ray at the centre has no direction to normalize, so it flies up. One at (30, 40,
            // 0) with distance 220 ends at (162, 216, 0).
            var dir = _home[i].LengthSquared() > 0f ? Vector3.Normalize(_home[i]) : Vector3.UnitY;
            Tweens.Sequence().SetTarget(ray).SetUpdate(true)
                .Append(t.TweenLocalMove(_home[i] + dir * _distance, _duration).SetEase(Ease.OutCubic))
                .Join(t.TweenScale(1.2f, _duration * 0.5f).SetEase(Ease.OutBack))
                .Join(ray.TweenFade(0f, _duration).SetEase(Ease.InQuad))
                .AppendCallback(() => { if (Alive(ray)) ray.gameObject.SetActive(false); });
        }
    }
}
