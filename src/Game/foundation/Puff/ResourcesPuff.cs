using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Tweening;
using Roadfire.Platform.UI;

namespace Kessa;

/// <summary>
/// A burst of bucks or gems icons that springs out of a source and flies in arcs to a HUD counter. Reports the first
/// arrival (where callers start counting up), every arrival, and the end. Main thread only.
/// </summary>
public static class ResourcesPuff
{
    public enum ResourceType
    {
        Bucks = 0,
        Gems = 1,
    }

    /// <summary>Seconds between the departures of two successive particles.</summary>
    public const float Delay = 0.03f;

    public const float TwoPi = 6.2831855f;

    private const float BurstDuration = 0.2f;
    private const float FlightDuration = 0.7f;
    private const float FadeDuration = 0.1f;
    private const int MinParticles = 15;
    private const int MaxParticles = 30;

    /// <summary>Resource names of each currency's particle template, registered by the game's content.</summary>
    public static readonly IReadOnlyDictionary<ResourceType, string> Names = new Dictionary<ResourceType, string>
    {
        [ResourceType.Bucks] = "BucksPuff",
        [ResourceType.Gems] = "GemsPuff",
    };

    // Templates loaded so far, kept for later puffs.
    private static readonly Dictionary<ResourceType, Image> s_resources = new();

    /// <summary>The amount itself below 15; else a hundredth (bucks) or a tenth (gems) of it, kept within 15 to 30.</summary>
    public static int GetParticlesCountFor(int value, ResourceType type)
    {
        if (value < MinParticles) return value;
        int n = type == ResourceType.Bucks ? value / 100 : value / 10;
        return System.Math.Clamp(n, MinParticles, MaxParticles);
    }

    /// <summary>Flies to where <paramref name="target"/> is now, with the particles created under its parent.</summary>
    public static void Show(int count, Transform source, Transform target, ResourceType type, Action? firstHitCallback,
        Action? flyEndRepeatFx, Action? callback, float? startingScale = null)
        => Show(count, source, target.parent, target.position, type, firstHitCallback, flyEndRepeatFx, callback, startingScale);

    public static void Show(int count, Transform source, Transform? parent, Vector3 targetPosition, ResourceType type,
        Action? firstHitCallback, Action? flyEndRepeatFx, Action? callback, float? startingScale = null)
    {
        if (count <= 0) return;
        for (int i = 0; i < count; i++)
        {
            var template = GetTemplate(type);
            if (template is null)
            {
                callback?.Invoke();
                return;
            }
            Launch(EngineObject.Instantiate(template, parent), i, count, source.position, targetPosition,
                firstHitCallback, flyEndRepeatFx, callback, startingScale);
        }
    }

    private static void Launch(Image particle, int i, int count, Vector3 origin, Vector3 targetPosition,
        Action? firstHitCallback, Action? flyEndRepeatFx, Action? callback, float? startingScale)
    {
        var t = particle.transform;
        t.position = origin;

        float radius = EngineRandom.Range(30f, 150f);
        float angle = EngineRandom.Range(0f, TwoPi);
        var offset = new Vector3(radius * MathF.Sin(angle), radius * MathF.Cos(angle), 0f);
        float hold = i * Delay;
        bool first = i == 0, last = i == count - 1;

        // The arc bends away from the side the particle burst to.
        var flight = Tweens.Sequence()
            .Append(t.TweenMove(origin + offset, BurstDuration).SetEase(Ease.OutExpo))
            .AppendInterval(hold)
            .Append(t.FlyTo(targetPosition, FlightDuration, offset.X > 0f ? -1f : 1f).SetEase(Ease.InOutQuad));
        if (first && firstHitCallback is not null) flight.AppendCallback(firstHitCallback);
        flight.AppendCallback(() =>
        {
            EngineObject.Destroy(particle.gameObject);
            flyEndRepeatFx?.Invoke();
        });
        if (last && callback is not null) flight.AppendCallback(callback);

        // Fades in, and out so that it is gone exactly when it lands.
        particle.color = Colors.TransparentWhite;
        Tweens.Sequence()
            .Append(particle.TweenFade(1f, FadeDuration))
            .AppendInterval(hold + FlightDuration)
            .Append(particle.TweenFade(0f, FadeDuration));

        float scale = startingScale ?? EngineRandom.Range(0.6f, 1f);
        if (MathF.Abs(scale - 1f) > 0.01f)
        {
            t.localScale = new Vector3(scale);
            t.TweenScale(1f, FlightDuration).SetDelay(hold + BurstDuration).SetEase(Ease.InSine);
        }
    }

    private static Image? GetTemplate(ResourceType type)
    {
        if (s_resources.TryGetValue(type, out var cached) && EngineObject.Alive(cached)) return cached;
        if (!Names.TryGetValue(type, out var name)) return null;
        var loaded = Resources.Load<Image>(name);
        if (loaded is null) return null;
        s_resources[type] = loaded;
        return loaded;
    }

    public static void ResetForTests() => s_resources.Clear();
}
