/*
 * Checks how losses and level number ease combat: accuracy, health, attack intervals and the enemy
 * pool. Where losses matter, a test calls Progress before it reads a value, because getters such
 * as Accuracy and Frequency take no level or loss argument and so depend on that state.
 * Helpers.Seed makes the random draws repeatable, and the pool tests also check that the authored
 * list survives easing.
 */
using Roadfire.Data.Settings;
using Roadfire.Foundation;

namespace Roadfire.Tests.Data.Settings;

public class DifficultyTests : SettingsFixture
{
    /// <summary>
    /// At 3 losses accuracy falls to 0.7, boss accuracy to 0.5 * 0.7 = 0.35 and the 400 health to
    /// 320, while the interval stays at 1 until the fourth loss.
    /// </summary>
    [Theory]
    [InlineData(2, false, false, false)]
    [InlineData(3, true, false, false)]
    [InlineData(4, true, true, true)]
    public void Easing_starts_at_three_losses_for_accuracy_and_health_and_four_for_interval_and_enemies(
        int losses, bool accuracyAndHealth, bool interval, bool enemies)
    {
        Progress(level: 8, losses: losses);
        var boss = new BossSettings(500, 400, 100, 50, 10);
        Assert.Equal(accuracyAndHealth ? 0.7f : 1f, new Atack().Accuracy);
        Assert.Equal(accuracyAndHealth ? 0.5f * 0.7f : 0.5f, new BossAtack().Accuracy);
        Assert.Equal(accuracyAndHealth ? 400f * 0.8f : 400f, boss.TerminatorBossHealth);
        // Mini drone health stays at 10 in each row, so loss easing must not reach it.
        Assert.Equal(10f, boss.MiniDroneHealth);
        Assert.Equal(interval ? 1.2f : 1f, DifficultyEasing.ApplyDifficultySettings(1f, DifficultyEasing.AttackFrequencyChangeFails, DifficultyEasing.AttackFrequencyChangeValue));
        var pool = new List<EnemyCarType> { EnemyCarType.Pickup, EnemyCarType.Car };
        // At four losses the Pickup is taken out and Car moves up to index 0; below that the
        // Pickup stays first.
        Assert.Equal(enemies, DifficultyEasing.ApplyDifficultySettings(pool)[0] != EnemyCarType.Pickup);
    }

    [Theory]
    [InlineData(7, 5, 0.1f)]
    [InlineData(8, 0, 1f)]
    [InlineData(8, 3, 0.7f)]
    public void Easy_levels_have_easy_accuracy_whatever_the_losses(int level, int losses, float expected)
    {
        // Level 7 keeps 0.1 even with five losses, so the loss factor is not applied on top; level
        // 8 is the first with normal accuracy.
        Progress(level: level, losses: losses);
        Assert.Equal(expected, new Atack().Accuracy);
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(4, 1.2f)]
    public void Attack_interval_takes_only_four_values(int losses, float factor)
    {
        Progress(level: 20, losses: losses);
        Helpers.Seed(7);
        var atack = new Atack();
        var seen = new HashSet<float>();
        for (int i = 0; i < 400; i++) seen.Add(atack.Frequency);
        // Set equality fails on a missing value as well as on an extra one. With four losses the
        // set is 3.6, 2.7, 2.4 and 2.25.
        var expected = new[] { 3f, 2.25f, 2f, 1.875f }.Select(v => v * factor).ToHashSet();
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Shooters_and_shot_delays_stay_inside_their_bounds()
    {
        Helpers.Seed(3);
        var atack = new Atack();
        var shooters = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            shooters.Add(atack.Shooters);
            float delay = atack.ShootDelay;
            Assert.InRange(delay, 0.5f, 1f);
        }
        Assert.Equal(new[] { 1, 2, 3, 4 }, shooters.Order());
    }

    [Fact]
    public void Enemy_swap_removes_two_hard_vehicles_and_appends_easy_ones()
    {
        Progress(losses: 4);
        for (int seed = 0; seed < 20; seed++)
        {
            Helpers.Seed(seed);
            var source = new List<EnemyCarType> { EnemyCarType.Pickup, EnemyCarType.Car, EnemyCarType.KamikazeATV, EnemyCarType.Pickup };
            var result = DifficultyEasing.ApplyDifficultySettings(source);
            Assert.Equal(4, result.Count);
            // Car in front means the leading Pickup was one of the two removed; either of the
            // other two hard vehicles may be the second.
            Assert.Equal(EnemyCarType.Car, result[0]);
            Assert.True(result[1] is EnemyCarType.KamikazeATV or EnemyCarType.Pickup);
            Assert.All(result.Skip(2), e => Assert.True(e is EnemyCarType.Car or EnemyCarType.ATV));
            Assert.Equal(4, source.Count);
        }
    }

    [Fact]
    public void Enemy_list_without_hard_vehicles_is_returned_as_an_unchanged_copy()
    {
        Progress(losses: 9);
        // CarMiniBoss does not count as a hard vehicle, so even nine losses swap nothing.
        var source = new List<EnemyCarType> { EnemyCarType.ATV, EnemyCarType.CarMiniBoss };
        var result = DifficultyEasing.ApplyDifficultySettings(source);
        Assert.Equal(source, result);
        Assert.NotSame(source, result);
    }

    [Fact]
    public void Level_enemy_pool_is_the_eased_copy()
    {
        Progress(losses: 4);
        // Kind 4 is Pickup. Two of the three are swapped, which leaves one Pickup in front of two
        // easy vehicles.
        var level = Read<LevelSettings>("{'_enemies':[4,4,4]}");
        var pool = level.GetEnemyPool();
        Assert.Equal(EnemyCarType.Pickup, pool[0]);
        Assert.All(pool.Skip(1), e => Assert.True(e is EnemyCarType.Car or EnemyCarType.ATV));
        Assert.Equal(new[] { EnemyCarType.Pickup, EnemyCarType.Pickup, EnemyCarType.Pickup }, level.Enemies);
    }

    [Fact]
    public void Gunner_health_is_the_larger_of_authored_and_debug_health()
    {
        var character = Read<Character>("{'_health':3}");
        // The debug value works as a floor, not an override: 1 leaves the authored 3 in force, 5
        // replaces it.
        character.DebugHealth = 1;
        Assert.Equal(3f, character.Health);
        character.DebugHealth = 5;
        Assert.Equal(5f, character.Health);
    }
}
