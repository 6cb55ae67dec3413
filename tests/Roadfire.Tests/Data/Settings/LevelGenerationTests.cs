/*
 * Checks how a level number becomes a list of enemies and a set of health figures, for explicit
 * entries, generated normal levels and hard mode waves. Normal builds a generator from JSON
 * pieces, and Progress sets the level, the mode and the waves killed. The generator reads that
 * state when it is asked for a level, so Progress has to come before the call. Draws are seeded
 * with the level, which lets tests name the exact enemies expected.
 */
using Roadfire.Data.Settings;

namespace Roadfire.Tests.Data.Settings;

public class LevelGenerationTests : SettingsFixture
{
    // One set holding every kind in enum order, so a drawn index names its kind.
    private const string AllKinds = "{'_enemyList':[0,1,2,3,4,5,6,7,8,9]}";

    /// <summary>
    /// Doubled braces are literal JSON braces, while single ones insert an argument. Enemies and
    /// bosses are given by enum number, so the default boss list means kinds 3, 6 and 7.
    /// </summary>
    private static LevelGenerationSettings Normal(string entries, string sets = "[" + AllKinds + "]", string bosses = "[3,6,7]")
        => Read<LevelGenerationSettings>($"{{'_enemyDifficultySets':{sets},'_levelDifficultySettings':{entries},'_bossList':{bosses},'_helmetChanceSettings':[{{'_availableFromLevel':1}}]}}");

    /// <summary>
    /// Each piece between commas must equal the level's plain decimal text: '05' and '+5' do not
    /// match 5, and '1-3' is not a range. Blank pieces are skipped and do not count as level 0.
    /// </summary>
    [Theory]
    [InlineData("5, ,6", 5, true)]
    [InlineData("5, ,6", 6, true)]
    [InlineData("5, ,6", 56, false)]
    [InlineData("1, 2, 3", 2, true)]
    [InlineData("05", 5, false)]
    [InlineData("+5", 5, false)]
    [InlineData("12", 1, false)]
    [InlineData("1-3", 2, false)]
    [InlineData("", 0, false)]
    [InlineData(",,", 0, false)]
    public void Explicit_entry_applies_only_to_exact_level_numbers(string levels, int level, bool applies)
        => Assert.Equal(applies, new LevelSettings { Levels = levels }.IsAplicableForLevel(level));

    [Fact]
    public void Explicit_entry_reads_its_enemies_and_always_has_one_wave()
    {
        // Enemies may be given by number or by name. The NumberOfWaves of 5 in the data must have
        // no effect, and CarsPerSesion matches the three enemies listed.
        var entry = Read<LevelSettings>("{'_levels':'2','_enemies':[0,'ATV',2],'NumberOfWaves':5}");
        Assert.Equal(new[] { EnemyCarType.Car, EnemyCarType.ATV, EnemyCarType.KamikazeATV }, entry.Enemies);
        Assert.Equal(1, entry.NumberOfWaves);
        Assert.Equal(3, entry.CarsPerSesion);
    }

    /// <summary>
    /// An entry holds until the next one starts: level 29 still uses the entry from 10, and level
    /// 500 stays on the one from 30.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 10)]
    [InlineData(29, 10)]
    [InlineData(30, 30)]
    [InlineData(500, 30)]
    public void Last_reached_difficulty_entry_applies_and_entries_never_cycle(int level, int expectedFrom)
    {
        var generator = Normal("[{'_availableFromLevel':1},{'_availableFromLevel':10},{'_availableFromLevel':30}]");
        Assert.Equal(expectedFrom, generator.GetDifficultyFor(level).AvailableFromLevel);
        // MaxLevel is the level where the last entry starts, not a cap, since level 500 is still
        // served.
        Assert.Equal(30, generator.MaxLevel);
    }

    [Fact]
    public void MaxLevel_without_entries_is_zero_and_a_level_before_the_first_entry_is_an_error()
    {
        Assert.Equal(0, Normal("[]").MaxLevel);
        // No entry covers level 4 when the first starts at 5. This must throw and name the level
        // instead of borrowing the nearest entry.
        var generator = Normal("[{'_availableFromLevel':5}]");
        var error = Assert.Throws<InvalidOperationException>(() => generator.GetDifficultyFor(4));
        Assert.Contains("level 4", error.Message);
    }

    [Fact]
    public void Generated_level_draws_from_a_generator_seeded_with_the_level()
    {
        // Seed 1 draws 2,1,4,7,6,4,3,9 out of ten.
        var generator = Normal("[{'_enemyCountList':[8]}]");
        Progress(level: 1);
        var level = generator.GenerateLevelSettings();
        // These literals pin the sequence of draws: one more random call before or between the
        // picks would shift them and change every generated level.
        Assert.Equal(new[] { 2, 1, 4, 7, 6, 4, 3, 9 }, level.Enemies.Select(e => (int)e));
        // The second call repeats the list only if seeding happens on each call; a generator kept
        // between calls would carry on with later numbers.
        Assert.Equal(level.Enemies, generator.GenerateLevelSettings().Enemies);
        Assert.NotSame(level, generator.GenerateLevelSettings());
    }

    [Fact]
    public void Picks_follow_the_set_order_of_the_count_list()
    {
        // Counts pair with sets by index: two from set 0, none from set 1, one from set 2. Kind 5
        // must therefore be absent, and the last pick is kind 4, Pickup.
        var generator = Normal("[{'_enemyCountList':[2,0,1]}]", sets: "[{'_enemyList':[0,1]},{'_enemyList':[5]},{'_enemyList':[4]}]");
        Progress(level: 37);
        var enemies = generator.GenerateLevelSettings().Enemies;
        Assert.Equal(3, enemies.Count);
        Assert.All(enemies.Take(2), e => Assert.True(e is EnemyCarType.Car or EnemyCarType.ATV));
        Assert.Equal(EnemyCarType.Pickup, enemies[2]);
    }

    [Theory]
    [InlineData(10, false, new[] { EnemyCarType.TerminatorTruck })] // seed 10 draws 2 out of three
    [InlineData(20, true, null)]
    public void Every_tenth_normal_level_is_one_boss_and_hard_mode_has_no_boss_levels(int level, bool hardcore, EnemyCarType[]? expected)
    {
        // On level 10 the draw of 2 selects the third boss, kind 7. On level 20 the same kind of
        // generator in hard mode gives the four ordinary enemies, so the mode comes from the
        // progress state.
        var generator = Normal("[{'_enemyCountList':[4]}]");
        Progress(level: level, hardcore: hardcore);
        var enemies = generator.GenerateLevelSettings().Enemies;
        if (expected != null) Assert.Equal(expected, enemies);
        else Assert.Equal(4, enemies.Count);
        Assert.Equal(!hardcore, generator.IsBossLevel);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(7, 3)]
    public void Hard_mode_picks_the_wave_of_the_waves_killed_and_keeps_the_last_one(int wavesKilled, int expectedCount)
    {
        // Each wave has a different enemy count, so the count alone shows which wave was picked: 2
        // waves killed gives the third wave, and 7 stays there.
        var generator = Read<HardcoreLevelGenerationSettings>(
            "{'_enemyDifficultySets':[{'_enemyList':[0]}],'_bossList':[3],'_levelDifficultySettings':[{'_numberOfWaves':3," +
            "'_enemyWaves':[{'_enemyCountList':[1]},{'_enemyCountList':[2]},{'_enemyCountList':[3]}]}]}");
        // Normal level 10 would be a boss level, but hard mode goes by its own level, 4, and has
        // no boss.
        Progress(level: 10, hardcore: true, hardcoreLevel: 4, wavesKilled: wavesKilled);
        var level = generator.GenerateLevelSettings();
        Assert.Equal(expectedCount, level.Enemies.Count);
        Assert.Equal(3, level.NumberOfWaves);
        Assert.False(generator.IsBossLevel);
        Assert.Equal(4, generator.CurrentLevel);
    }

    [Fact]
    public void Hard_mode_rules_have_their_defaults()
    {
        var generator = new HardcoreLevelGenerationSettings();
        Assert.Equal((20, 120, 1, 1, 5, 50), (generator.AvailableFromLevel, generator.DisableTimeInMinutes, generator.ReviveCount,
            generator.AttemptCount, generator.PositivePromotionStep, generator.NegativePromotionStep));
    }

    /// <summary>
    /// The first row has two counts for one set, and the second draws from an empty set. The third
    /// needs level 10, because the boss list is only used on a boss level.
    /// </summary>
    [Theory]
    [InlineData("[{'_enemyCountList':[1,1]}]", "[" + AllKinds + "]", "[3]", 1, "2 enemy sets")]
    [InlineData("[{'_enemyCountList':[1]}]", "[{'_enemyList':[]}]", "[3]", 1, "enemy set 0 is empty")]
    [InlineData("[{'_enemyCountList':[1]}]", "[" + AllKinds + "]", "[]", 10, "boss list is empty")]
    public void Authoring_errors_are_reported_instead_of_producing_a_level(string entries, string sets, string bosses, int level, string message)
    {
        var generator = Normal(entries, sets, bosses);
        Progress(level: level);
        var error = Assert.Throws<InvalidOperationException>(() => generator.GenerateLevelSettings());
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void Generated_boss_record_gives_each_boss_its_own_health_and_health_figures_follow_the_entry()
    {
        // Every figure differs, so a swapped boss or drone value shows up in the comparison.
        var generator = Normal("[{'_bossCarHealth':1,'_bossTerminatorTruckHealth':2,'_bossHelicopterHealth':3,'_bossDroneHealth':4,'_miniDroneHealth':5,'_wheelHealth':6}," +
            "{'_availableFromLevel':3,'_wheelHealth':7,'_miniBossDroneHealth':8}]");
        Progress(level: 2);
        var boss = generator.GenerateBossSettings();
        Assert.Equal((1f, 2f, 3f, 4f, 5f), (boss.CarBaseHealth, boss.TerminatorTruckBaseHealth, boss.HelicopterBaseHealth, boss.DroneBaseHealth, boss.MiniDroneHealth));
        Assert.Equal(6f, generator.WheelHealth);
        // The generator is not rebuilt here; only the level changes, and the wheel health moves
        // from 6 to 7 because the entry is looked up on reading.
        Progress(level: 3);
        Assert.Equal((7f, 8f, 3.24f), (generator.WheelHealth, generator.MiniBossDroneHealth, generator.HelmetHealth));
    }
}
