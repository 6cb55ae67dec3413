using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>A gunman's helmet: it soaks hits until shot off, then flies away as a knocked-off helmet.</summary>
public class EnemyHelmet : EnemyHealthUnit<EnemyHelmet>
{
    [Serialized] internal EnemyHelmetController _enemyHelmetController = new();

    /// <summary>Creates the knocked-off helmet at a pose with a model index; set by the wrecks' content.</summary>
    public static Action<Transform, int>? KnockedOff { get; set; }

    public EnemyHelmetController Controller => _enemyHelmetController;

    public override float InitialHealth => GameSettings.Instance.HelmetHealth;

    public override float InitialHealthRecoveryTime => GameSettings.Instance.HelmetHealthRecoveryTime;

    public int HelmetIndex
    {
        get => _enemyHelmetController.HelmetIndex;
        set => _enemyHelmetController.HelmetIndex = value;
    }

    public bool IsActive => _enemyHelmetController.IsActive;

    public void Enable() => _enemyHelmetController.Enable();

    public void Disable() => _enemyHelmetController.Disable();

    public override void Kill()
    {
        base.Kill();
        if (gameObject.activeInHierarchy) KnockedOff?.Invoke(transform, HelmetIndex);
        HelmetIndex = -1;
    }

    public static void ResetForTests() => KnockedOff = null;
}
