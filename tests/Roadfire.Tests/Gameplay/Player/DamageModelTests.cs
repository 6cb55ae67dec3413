using System.Numerics;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Tests.Gameplay.Player;

public sealed class DamageModelTests : CombatFixture
{
    private static readonly int s_lerp = Shader.PropertyToID("_LerpValue");

    private (EnemyCarWheel wheel, EnemyHitbox hitbox, MeshRenderer view) Wheel()
    {
        var hitbox = Hitbox(Vector3.Zero, ObjectLayer.WheelEnemy);
        MeshRenderer view = null!;
        var wheel = Make<EnemyCarWheel>("Wheel", w =>
        {
            w.Hitbox = hitbox;
            view = new GameObject("Tyre", w.transform).AddComponent<MeshRenderer>();
            view.sharedMaterial = new Material(Shader.Lit);
        });
        return (wheel, hitbox, view);
    }

    [Fact]
    public void A_hitbox_without_listeners_takes_damage_quietly()
        => Hitbox(Vector3.Zero, ObjectLayer.EnemyHitbox).TakeDamage(5);

    [Fact]
    public void A_wheel_dies_once_regains_its_health_and_stays_killed_until_enabled_again()
    {
        var (wheel, hitbox, view) = Wheel();
        float full = wheel.InitialHealth, recovery = wheel.InitialHealthRecoveryTime;
        int killed = 0;
        wheel.Killed += _ => killed++;

        hitbox.TakeDamage((int)MathF.Ceiling(full));
        hitbox.TakeDamage(0);
        hitbox.TakeDamage(3);
        Assert.Equal(1, killed);
        Assert.True(wheel.IsKilled);
        // The view follows the health at the next frame's recovery.
        Host.Frame();
        Assert.Equal(1f, view.material!.GetFloat(s_lerp));

        Host.RunFor(recovery * (full - wheel.Health) + 0.5f);
        Assert.Equal(full, wheel.Health);
        Assert.Equal(0f, view.material!.GetFloat(s_lerp));
        Assert.True(wheel.IsKilled);

        wheel.gameObject.SetActive(false);
        wheel.gameObject.SetActive(true);
        Assert.False(wheel.IsKilled);
        hitbox.TakeDamage((int)MathF.Ceiling(full));
        Assert.Equal(2, killed);
    }

    [Fact]
    public void The_damage_view_adds_the_red_tint_and_stays_within_one()
    {
        var (wheel, hitbox, view) = Wheel();
        wheel.RedValue = 1f;
        Assert.Equal(1f, view.material!.GetFloat(s_lerp));
        wheel.RedValue = 0.25f;
        Assert.Equal(0.25f, view.material!.GetFloat(s_lerp), 4);
    }

    [Fact]
    public void A_shot_off_helmet_flies_away_only_from_an_active_object_and_is_hidden_either_way()
    {
        var models = new[] { new GameObject("A"), new GameObject("B") };
        var knocked = new List<int>();
        EnemyHelmet.KnockedOff = (_, index) => knocked.Add(index);
        var helmet = Make<EnemyHelmet>("Helmet", h => h.Controller.HelmetObjects = models);

        helmet.HelmetIndex = 1;
        Assert.True(helmet.IsActive);
        Assert.Equal(new[] { false, true }, models.Select(m => m.activeSelf));
        helmet.Kill();
        Assert.Equal(new[] { 1 }, knocked);
        Assert.False(helmet.IsActive);
        Assert.All(models, m => Assert.False(m.activeSelf));

        helmet.gameObject.SetActive(false);
        helmet.HelmetIndex = 0;
        helmet.gameObject.SetActive(true);
        helmet.gameObject.SetActive(false);
        helmet.Kill();
        Assert.Single(knocked);
        Assert.Equal(-1, helmet.HelmetIndex);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void A_helmet_index_outside_the_models_hides_them_all(int index, bool active)
    {
        var models = new[] { new GameObject("A"), new GameObject("B") };
        var controller = new EnemyHelmetController { HelmetObjects = models, HelmetIndex = index };
        Assert.Equal(active, controller.IsActive);
        Assert.Equal(active ? 1 : 0, models.Count(m => m.activeSelf));
    }
}
