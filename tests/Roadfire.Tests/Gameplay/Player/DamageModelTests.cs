/*
 * Checks how hitboxes pass damage on to wheels and helmets, and how those units die, recover and
 * show their state. Damage enters through EnemyHitbox.TakeDamage, reaches the unit that was given
 * that hitbox, and comes out as a health value, a Killed event and a shader value or a set of
 * visible models. Helmets are also killed directly, to check the knocked-off notice apart from
 * damage.
 */
using System.Numerics;
using Roadfire.Gameplay;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Tests.Gameplay.Player;

public sealed class DamageModelTests : CombatFixture
{
    /// <summary>
    /// The shader value in which a wheel shows its damage: 0 when whole, 1 when dead.
    /// </summary>
    private static readonly int s_lerp = Shader.PropertyToID("_LerpValue");

    private (EnemyCarWheel wheel, EnemyHitbox hitbox, MeshRenderer view) Wheel()
    {
        var hitbox = Hitbox(Vector3.Zero, ObjectLayer.WheelEnemy);
        MeshRenderer view = null!;
        // Hitbox and renderer are assigned in the fill, before activation, so the wheel finds both
        // when it is enabled. The renderer is captured from inside the fill, hence its null start.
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
    {
        var (wheel, _, _) = Wheel();
        var lone = Hitbox(Vector3.Zero, ObjectLayer.EnemyHitbox);

        Assert.Null(Record.Exception(() => lone.TakeDamage(5)));
        // Nothing was kept for later: a listener added afterwards hears only the hits that follow, and a unit on
        // another hitbox is untouched.
        var heard = new List<(EnemyHitbox, int)>();
        lone.Damaged += (h, d) => heard.Add((h, d));
        lone.TakeDamage(7);
        // The earlier hit of 5 must be missing here; the list holds just the 7 dealt after
        // subscribing.
        Assert.Equal(new[] { (lone, 7) }, heard);
        Assert.Equal(wheel.InitialHealth, wheel.Health);
        Assert.False(wheel.IsKilled);
    }

    [Fact]
    public void A_wheel_dies_once_regains_its_health_and_stays_killed_until_enabled_again()
    {
        var (wheel, hitbox, view) = Wheel();
        float full = wheel.InitialHealth, recovery = wheel.InitialHealthRecoveryTime;
        int killed = 0;
        wheel.Killed += _ => killed++;

        // TakeDamage takes whole numbers, so the health is rounded up: 10.4 would need a hit of 11
        // to be used up.
        hitbox.TakeDamage((int)MathF.Ceiling(full));
        hitbox.TakeDamage(0);
        // Further hits on a dead wheel, even one of zero, must not raise Killed again.
        hitbox.TakeDamage(3);
        Assert.Equal(1, killed);
        Assert.True(wheel.IsKilled);
        // The view follows the health at the next frame's recovery.
        Host.Frame();
        Assert.Equal(1f, view.material!.GetFloat(s_lerp));

        // Recovery time is counted per point of health, so the wait is that time multiplied by the
        // missing health. With 10 points missing at 0.2 seconds each it would be 2 seconds, plus
        // the half second of margin.
        Host.RunFor(recovery * (full - wheel.Health) + 0.5f);
        Assert.Equal(full, wheel.Health);
        Assert.Equal(0f, view.material!.GetFloat(s_lerp));
        // Full health does not revive the wheel; the killed flag is cleared by switching the
        // object off and on.
        Assert.True(wheel.IsKilled);

        wheel.gameObject.SetActive(false);
        wheel.gameObject.SetActive(true);
        Assert.False(wheel.IsKilled);
        hitbox.TakeDamage((int)MathF.Ceiling(full));
        Assert.Equal(2, killed);
    }

    /// <summary>The difficulty entry the units read their health from, with whole healths for exact hits.</summary>
    private static void WholeHealths(float wheel, float helmet)
    {
        // The property is looked up by name at run time, so renaming CurrentDifficulty breaks this
        // helper without a compile error. It writes into the settings entry itself, and has to be
        // called before the unit is made.
        var generator = GameSettings.Instance.CurrentLevelGenerationSettings;
        var difficulty = (Roadfire.Data.Settings.BaseLevelDifficultySettings)generator.GetType().GetProperty("CurrentDifficulty")!.GetValue(generator)!;
        difficulty.WheelHealth = wheel;
        difficulty.HelmetHealth = helmet;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wheel_or_helmet_dies_when_a_hit_brings_its_health_to_exactly_zero(bool helmet)
    {
        WholeHealths(wheel: 10f, helmet: 10f);
        var hitbox = Hitbox(Vector3.Zero, ObjectLayer.EnemyHitbox);
        // An empty handler takes the knocked-off notice, so the helmet's death needs nothing else
        // in the scene.
        EnemyHelmet.KnockedOff = (_, _) => { };
        int killed = 0;
        // Wheel and helmet are read through these two delegates, which lets the same checks serve
        // both types.
        Func<bool> isKilled;
        Func<float> health;
        if (helmet)
        {
            var unit = Make<EnemyHelmet>("Helmet", h => h.Hitbox = hitbox);
            unit.Killed += _ => killed++;
            (isKilled, health) = (() => unit.IsKilled, () => unit.Health);
        }
        else
        {
            var unit = Make<EnemyCarWheel>("Wheel", w => w.Hitbox = hitbox);
            unit.Killed += _ => killed++;
            (isKilled, health) = (() => unit.IsKilled, () => unit.Health);
        }

        // 10 - 9 leaves 1 and the unit lives; the next hit of 1 gives exactly 0, which must
        // already count as dead.
        hitbox.TakeDamage(9);
        Assert.Equal(1f, health());
        Assert.False(isKilled());
        hitbox.TakeDamage(1);
        Assert.Equal(0f, health());
        Assert.True(isKilled());
        Assert.Equal(1, killed);
    }

    [Fact]
    public void The_damage_view_adds_the_red_tint_and_stays_within_one()
    {
        var (wheel, hitbox, view) = Wheel();
        // The wheel is unhurt, so damage adds nothing and the shader holds the tint alone. It is
        // read with no frame in between, so the setter itself must write it.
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
        // The notice carries the index the helmet had before Kill hid the models.
        Assert.Equal(new[] { 1 }, knocked);
        Assert.False(helmet.IsActive);
        Assert.All(models, m => Assert.False(m.activeSelf));

        helmet.gameObject.SetActive(false);
        helmet.HelmetIndex = 0;
        helmet.gameObject.SetActive(true);
        // The helmet has a model again but its object is inactive, so this Kill must clear the
        // index to -1 without adding a second notice.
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
        // Initialisers run in written order and the models must come first, because setting the
        // index is what switches them on and off. With two models, 2 is one past the end and -1
        // means none.
        var controller = new EnemyHelmetController { HelmetObjects = models, HelmetIndex = index };
        Assert.Equal(active, controller.IsActive);
        Assert.Equal(active ? 1 : 0, models.Count(m => m.activeSelf));
    }
}
