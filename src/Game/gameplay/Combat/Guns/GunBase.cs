using Korvath;
using Roadfire.Data.Settings;
using Roadfire.Platform.Animation;
using Roadfire.Platform.Audio;
using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>The common part of every gun: the settings it fires with, its muzzle flash and its shot and reload sounds.</summary>
public class GunBase : Component
{
    [Serialized] internal string _gunId = string.Empty;
    [Serialized] internal BaseGunSettings _gunSettings = new();
    [Serialized] internal ParticleSystem? _shotEffect;
    [Serialized] internal AudioSource? _shootSound;
    [Serialized] internal AudioSource? _reloadSound;

    /// <summary>Player guns: the model's base id; enemy guns: the enemy gun settings id.</summary>
    public string GunId
    {
        get => _gunId;
        set => _gunId = value ?? string.Empty;
    }

    public BaseGunSettings GunSettings => _gunSettings;

    /// <summary>Sets the template's effects (content builders).</summary>
    public void SetupEffects(ParticleSystem? shotEffect, AudioSource? shootSound, AudioSource? reloadSound)
    {
        _shotEffect = shotEffect;
        _shootSound = shootSound;
        _reloadSound = reloadSound;
    }

    /// <summary>The muzzle flash and the shot sound.</summary>
    public virtual void PlayShotEffect()
    {
        if (_shotEffect is not null && Alive(_shotEffect)) _shotEffect.Play(true);
        if (_shootSound is not null && Alive(_shootSound)) _shootSound.Play();
    }

    /// <summary>Only with a reload sound: plays it with two light impacts.</summary>
    public void PlayReloadEffect()
    {
        if (_reloadSound is null || !Alive(_reloadSound)) return;
        _reloadSound.Play();
        HapticManager.Instance?.MultipleImpact(HapticTypes.LightImpact, 2);
    }

    public void UpdateSettings(BaseGunSettings settings) => _gunSettings = settings;
}
