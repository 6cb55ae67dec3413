using System.Numerics;
using Korvath;
using Roadfire.Foundation;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;
using Roadfire.Platform.Physics;
using Roadfire.Platform.Tweening;

namespace Roadfire.Gameplay;

/// <summary>
/// A pooled one-shot effect: particles with an optional sound (one clip picked at random) and an optional vibration,
/// created by index at a point, played at once and returned to its pool after its lifetime.
/// </summary>
public class Vfx : TypedFactoryProduct
{
    public const int Dust = 0;
    public const int Explosion = 1;
    public const int Hit = 2;
    public const int HitPlayer = 3;
    public const int BloodCloud = 4;
    public const int BloodSplash = 5;
    public const int BigExplosion = 6;
    public const int CarCrush = 7;
    public const int Smoke = 8;
    public const int ExplosionShards = 9;
    public const int ExplosionRocket = 10;

    [Serialized] internal float _lifetime = 1f;
    [Serialized] internal ParticleSystem? _particleSystem;
    [Serialized] internal bool _playOnEnable;
    [Serialized] internal List<AudioClip> _customClips = new();
    [Serialized] internal AudioSource? _audioSource;
    [Serialized] internal HapticTypes _hapticType = HapticTypes.None;
    [Serialized] internal int _hapticTimes;

    /// <summary>Seconds until it returns to its pool; negative keeps it until someone returns it.</summary>
    public float Lifetime
    {
        get => _lifetime;
        set => _lifetime = value;
    }

    public ParticleSystem? ParticleSystem => _particleSystem;

    public AudioSource? AudioSource => _audioSource;

    /// <summary>Sets the template's editor values (content builders).</summary>
    public Vfx Setup(float lifetime, ParticleSystem? particles, AudioSource? source, bool playOnEnable = false)
    {
        _lifetime = lifetime;
        _particleSystem = particles;
        _audioSource = source;
        _playOnEnable = playOnEnable;
        return this;
    }

    public Vfx SetSound(IEnumerable<AudioClip> clips)
    {
        _customClips = new List<AudioClip>(clips);
        return this;
    }

    public Vfx SetHaptic(HapticTypes type, int times)
    {
        _hapticType = type;
        _hapticTimes = times;
        return this;
    }

    /// <summary>The effect of that index from the effect pool, placed, played and scheduled; null without a pool.</summary>
    public static Vfx? Create(int index, Vector3 position)
    {
        var factory = VfxFactory.Instance;
        if (factory is null || !Alive(factory)) return null;
        var vfx = factory.Create(index);
        if (vfx is null) return null;
        vfx.transform.position = position;
        vfx.Play();
        if (vfx._lifetime >= 0f) vfx.DestroyWithDelay(vfx._lifetime);
        // A drift left over from an earlier use must not carry the new effect away.
        Tweens.Kill(vfx);
        return vfx;
    }

    public static Vfx? CreateDust(Vector3 position) => Create(Dust, position);

    public static Vfx? CreateExplosion(Vector3 position) => Shaken(Explosion, position);

    public static Vfx? CreateHit(Vector3 position) => Create(Hit, position);

    public static Vfx? CreateHitPlayer(Vector3 position) => Create(HitPlayer, position);

    public static Vfx? CreateBloodCloud(Vector3 position) => Create(BloodCloud, position);

    public static Vfx? CreateBloodSplash(Vector3 position) => Create(BloodSplash, position);

    public static Vfx? CreateBigExplosion(Vector3 position) => Shaken(BigExplosion, position);

    public static Vfx? CreateCarCrush(Vector3 position) => Shaken(CarCrush, position);

    public static Vfx? CreateSmoke(Vector3 position) => Create(Smoke, position);

    public static Vfx? CreateExplosionShards(Vector3 position) => Shaken(ExplosionShards, position);

    public static Vfx? CreateExplosionRocket(Vector3 position) => Shaken(ExplosionRocket, position);

    private static Vfx? Shaken(int index, Vector3 position)
    {
        Tools.DoCameraShake(position);
        return Create(index, position);
    }

    protected override void OnEnable()
    {
        if (_playOnEnable) Play();
    }

    /// <summary>Restarts the effect: particles from the start, a sound, a vibration.</summary>
    public void Play()
    {
        if (_particleSystem is not null && Alive(_particleSystem))
        {
            _particleSystem.Clear(true);
            _particleSystem.Play(true);
        }
        if (_audioSource is not null && Alive(_audioSource))
        {
            if (_customClips.Count > 0) _audioSource.clip = Helpers.GetRandom(_customClips);
            _audioSource.Play();
        }
        if (_hapticType != HapticTypes.None && _hapticTimes > 0)
            HapticManager.Instance?.MultipleImpact(_hapticType, _hapticTimes);
    }

    /// <summary>Makes the effect drift with a moving body over its lifetime.</summary>
    public void SetVelocity(Rigidbody? body)
    {
        if (body is null || !Alive(body) || _lifetime <= 0f) return;
        var start = transform.position;
        transform.TweenMove(start + body.velocity * _lifetime, _lifetime).SetEase(Ease.Linear).SetTarget(this);
    }

    /// <summary>Returns the effect to its pool and detaches it from any parent it was given.</summary>
    public override void Destroy()
    {
        base.Destroy();
        transform.SetParent(VfxFactory.Instance is { } f && Alive(f) ? f.transform : null);
    }
}
