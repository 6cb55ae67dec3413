namespace Roadfire.Gameplay;

/// <summary>A wheel of an enemy car: shot off when its health runs out, regaining health over time.</summary>
public class EnemyCarWheel : EnemyHealthUnit<EnemyCarWheel>
{
    public override float InitialHealth => GameSettings.Instance.WheellHealth;

    public override float InitialHealthRecoveryTime => GameSettings.Instance.WheellHealthRecoveryTime;
}
