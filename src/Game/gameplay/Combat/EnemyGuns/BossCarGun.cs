/*
 * Turns the gun about its vertical axis every frame, while EnemyGun finds the gunner and fires.
 */
using System.Numerics;
using Roadfire.Foundation;
using Roadfire.Platform.Math;

namespace Roadfire.Gameplay;

/// <summary>A turret gun that turns on its mount to face the gunner.</summary>
public class BossCarGun : EnemyGun
{
    private const float Rad2Deg = 180f / MathF.PI;

    protected override void Update()
    {
        if (_character is null || !Alive(_character)) return;
        var d = _character.transform.position - transform.position;
        float length = d.Length();
        // Below the threshold a zero vector is used, giving Atan2(0, 0) = 0 instead of a division
        // by zero.
        var n = length > 1e-6f ? d / length : Vector3.Zero;
        float h = MathF.Atan2(n.X, n.Z) * Rad2Deg;
        transform.localRotation = Rotations.Euler(0f, Helpers.FixAngle(-h), 0f);
    }
}
