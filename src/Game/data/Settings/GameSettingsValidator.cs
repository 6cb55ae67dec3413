/*
 * Tests one GameSettings object rule by rule and gathers a sentence for each broken rule in one
 * list that the checks append to. Validate runs the targeted checks first, on generators, levels,
 * rewards, missions, zones and item catalogues, then walks the object graph by reflection to test
 * single values wherever they sit. A broken rule does not stop the checks after it, so one run can
 * show many problems. Report wraps Validate, logs the list and answers yes or no. Many messages
 * spell private field names as literals, so renaming a settings field means changing its text here
 * too.
 */
using Roadfire.Platform.Device;

namespace Roadfire.Data.Settings;

/// <summary>
/// Checks the authored balance asset for the mistakes that the lookups cannot recover from at play time,
/// and reports every broken rule with a message that names the member at fault.
/// </summary>
public static class GameSettingsValidator
{
    /// <summary>Every broken rule of the asset; empty when it is sound.</summary>
    public static List<string> Validate(GameSettings settings)
    {
        var problems = new List<string>();
        CheckGenerator("_levelGenerationSettings", settings.GetLevelGenerationSettings(), problems);
        CheckGenerator("_hardcoreLevelGenerationSettings", settings.GetHardcoreLevelGenerationSettings(), problems);
        // The generator check passes over hardcore entries when it compares enemy counts, because
        // those keep their counts per wave; this call covers them.
        CheckHardcoreWaves(settings.GetHardcoreLevelGenerationSettings(), problems);
        CheckExplicitLevels(settings, problems);
        CheckHardRewards(settings, problems);
        CheckMissions(settings.DailyMissions, problems);
        if (settings.GameEconomySettings.ChestSteps.Count == 0)
            problems.Add("_gameEconomySettings._chestSteps is empty: the chest bar needs at least one step.");
        CheckZones(settings, problems);
        CheckCatalogues(settings, problems);
        // Needs its own test because the name ends in none of the money suffixes, so the walk
        // below would accept a negative number.
        if (settings.TryGunLevelCount < 0) problems.Add($"_tryGunLevelCount is {settings.TryGunLevelCount}: a count cannot be negative.");
        // The empty path makes top-level fields appear under their bare names. The set compares by
        // reference, so two separate objects with equal contents are both visited.
        CheckValues(settings, "", problems, new HashSet<object>(ReferenceEqualityComparer.Instance));
        return problems;
    }

    /// <summary>Largest cost, reward, price or amount a balance may name; far above any real one, far below overflow.</summary>
    public const int MaxAmount = 1_000_000;

    /// <summary>Largest result-screen multiplier (the bonus factor and the money factor).</summary>
    public const int MaxFactor = 100;

    // Every money figure of the balance is named like this: kill costs, rewards, prices, amounts and bonuses.
    private static readonly string[] s_amountNameEnds = { "cost", "reward", "price", "amount", "bonusforads" };

    /// <summary>
    /// Compared with the bare field name, exactly and with case, so renaming either field drops its
    /// range test without any error.
    /// </summary>
    private static readonly HashSet<string> s_factorNames = new(StringComparer.Ordinal) { "_resultScreenXFactor", "_resultScreenEarnMoneyFactor" };

    /// <summary>
    /// Tests one value by its kind and by the name of the field that holds it; the path in "at"
    /// serves only the message. It does not look inside objects, which is the work of CheckValues.
    /// </summary>
    private static void CheckValue(string at, string name, object? value, List<string> problems)
    {
        switch (value)
        {
            // Returning from here matters for the factors: NaN is neither below 0 nor above 100,
            // so the range test further down would let it through.
            case float f when !float.IsFinite(f):
            case double d when !double.IsFinite(d):
                problems.Add($"{at} is not a finite number.");
                return;
            // An undefined value falls through every switch over the kind: a frame-rate mode the host cannot set, a
            // reward no generator can give.
            case Enum e when !e.GetType().IsDefined(typeof(FlagsAttribute), false) && !Enum.IsDefined(e.GetType(), e):
                // Prints the underlying number, since an undefined value has no name: a stored 7
                // reads "is 7, not a value of CurrencyType". Flags enums are exempt because a
                // valid combination of flags need not be a declared member.
                problems.Add($"{at} is {Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture)}, not a value of {e.GetType().Name}.");
                return;
        }
        if (s_factorNames.Contains(name))
        {
            // One factor is an int and the other a float, so both are brought to double for a
            // single test. The bounds 0 and 100 themselves pass.
            double factor = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture);
            if (factor is < 0 or > MaxFactor) problems.Add($"{at} is {factor}: a factor must lie between 0 and {MaxFactor}.");
        }
        else if (value is int amount && IsAmountName(name))
        {
            // A price of -1 stands for the economy's default price.
            int min = name.EndsWith("price", StringComparison.OrdinalIgnoreCase) ? -1 : 0;
            // Both ends are allowed. A _carPartsPrice of -1 passes, while a _bossKilledCost of -1
            // is reported because its minimum is 0.
            if (amount < min || amount > MaxAmount)
                problems.Add($"{at} is {amount}: a cost, reward or price must lie between {min} and {MaxAmount}.");
        }
    }

    /// <summary>
    /// Matches the end of the name without regard to case, so "_bossKilledCost" counts as money
    /// through "cost" and "_chestSteps" does not. A new money field gets its range test only if its
    /// name ends in one of the listed words.
    /// </summary>
    private static bool IsAmountName(string name)
    {
        foreach (var end in s_amountNameEnds)
        {
            if (name.EndsWith(end, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    // No tunable means anything as NaN or infinity, and one would spread through every sum it enters; the same walk
    // checks enumerations and money figures wherever they sit.
    private static void CheckValues(object? node, string path, List<string> problems, HashSet<object> seen)
    {
        // Strings must stop here, or they would be walked as sequences of characters. The seen set
        // ends cycles, and an object reachable by two paths is reported only under the first.
        if (node is null || node is string || node.GetType().IsPrimitive || node.GetType().IsEnum || !seen.Add(node)) return;
        if (node is System.Collections.IEnumerable items)
        {
            int i = 0;
            foreach (var item in items)
            {
                string at = $"{path}[{i++}]";
                // An item has no field name, so it gets an empty one: the finite and enum tests
                // apply to it, the money and factor ranges do not. The fields of an item that is
                // an object are tested by the next call under their own names.
                CheckValue(at, "", item, problems);
                CheckValues(item, at, problems, seen);
            }
            // Leaves before the field walk, which would otherwise go through the bookkeeping
            // fields of the collection itself.
            return;
        }
        // Reflection on a derived type does not return the private fields of its bases, so each
        // level is asked for its own. Without the climb, _reload of a CharacterGunSettings would
        // be missed, as BaseGunSettings declares it.
        for (var t = node.GetType(); t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
            {
                if (typeof(Delegate).IsAssignableFrom(field.FieldType)) continue;
                string at = path.Length == 0 ? field.Name : $"{path}.{field.Name}";
                var value = field.GetValue(node);
                CheckValue(at, field.Name, value, problems);
                // The declared type of the field decides whether to go deeper, which keeps the
                // walk to the game's own types and generic collections and out of framework
                // objects. The value itself has already been tested above.
                if (field.FieldType.Namespace is null || field.FieldType.Namespace.StartsWith("Roadfire", StringComparison.Ordinal)
                         || field.FieldType.IsGenericType && field.FieldType.Namespace == "System.Collections.Generic")
                    CheckValues(value, at, problems, seen);
            }
        }
    }

    /// <summary>Logs every broken rule as an error; returns whether the asset is sound.</summary>
    public static bool Report(GameSettings settings)
    {
        var problems = Validate(settings);
        foreach (var problem in problems) Log.Error("[GameSettings] " + problem);
        return problems.Count == 0;
    }

    /// <summary>
    /// Holds the rules shared by normal and hardcore generation; the name is the field that
    /// prefixes each message.
    /// </summary>
    private static void CheckGenerator<T>(string name, BaseLevelGenerationSettings<T> generator, List<string> problems)
        where T : BaseLevelDifficultySettings
    {
        var entries = generator.GetLevelDifficultySettings();
        // The lowest starting level decides: entries from levels 3 and 8 give 3 and are reported,
        // because levels 1 and 2 would have no entry.
        if (entries.Count == 0 || MinFrom(entries, e => e.AvailableFromLevel) > 1)
            problems.Add($"{name}._levelDifficultySettings needs an entry available from level 1.");
        var helmets = generator.GetHelmetChanceSettings();
        if (helmets.Count == 0 || MinFrom(helmets, h => h.AvailableFromLevel) > 1)
            problems.Add($"{name}._helmetChanceSettings needs an entry available from level 1.");
        var sets = generator.GetEnemyDifficultySet();
        if (sets.Count == 0) problems.Add($"{name}._enemyDifficultySets is empty.");
        for (int i = 0; i < sets.Count; i++)
        {
            if (sets[i]?.EnemyList == null || sets[i].EnemyList.Count == 0)
                problems.Add($"{name}._enemyDifficultySets[{i}] has no enemies.");
        }
        if (generator.GetBossesList().Count == 0) problems.Add($"{name}._bossList is empty.");
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i] is HardcoreLevelDifficultySettings) continue;
            var counts = entries[i].EnemyCountList;
            // Fewer counts than sets is fine; 4 counts against 3 sets is reported.
            if (counts.Count > sets.Count)
                problems.Add($"{name}._levelDifficultySettings[{i}] picks from {counts.Count} enemy sets but only {sets.Count} exist.");
        }
    }

    private static void CheckHardcoreWaves(HardcoreLevelGenerationSettings generator, List<string> problems)
    {
        var entries = generator.GetLevelDifficultySettings();
        int sets = generator.GetEnemyDifficultySet().Count;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            // Either a wave number of zero or less or an empty wave list is enough. The entry is
            // then skipped, so it yields one message.
            if (entry.NumberOfWaves <= 0 || entry.EnemyWaves.Count == 0)
            {
                problems.Add($"_hardcoreLevelGenerationSettings._levelDifficultySettings[{i}] has no waves.");
                continue;
            }
            for (int w = 0; w < entry.EnemyWaves.Count; w++)
            {
                var counts = entry.EnemyWaves[w]?.EnemyCountList;
                // Counts of 0, 0, 0 sum to zero and are treated like a missing list. The wave
                // number in the message starts at 0.
                if (counts == null || counts.Count == 0 || counts.Sum() == 0)
                    problems.Add($"_hardcoreLevelGenerationSettings._levelDifficultySettings[{i}] wave {w} has no enemies.");
                else if (counts.Count > sets)
                    problems.Add($"_hardcoreLevelGenerationSettings._levelDifficultySettings[{i}] wave {w} picks from {counts.Count} enemy sets but only {sets} exist.");
            }
        }
    }

    private static void CheckExplicitLevels(GameSettings settings, List<string> problems)
    {
        var levels = settings.GetLevelSettings();
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i].Enemies.Count == 0) problems.Add($"_levelSettings[{i}] (levels \"{levels[i].Levels}\") has no enemies.");
        }
    }

    private static void CheckHardRewards(GameSettings settings, List<string> problems)
    {
        bool fallback = false;
        foreach (var row in settings.HardResultChestRewardsFix)
        {
            // One row is enough, but it must have both level -1 and at least one reward; null rows
            // are passed over.
            if (row != null && row.Level == -1 && row.Rewards.Count > 0) fallback = true;
        }
        if (!fallback) problems.Add("_hardResultChestRewardsFix needs a row for level -1 with rewards (the fallback row).");
    }

    private static void CheckMissions(DailyMissionsSettings missions, List<string> problems)
    {
        // Goes through the declared members of the enum, so adding a kind makes the asset fail
        // until the library has a mission of it.
        foreach (DailyMissionType type in Enum.GetValues<DailyMissionType>())
        {
            if (missions.GetMissionsOfType(type).Count == 0) problems.Add($"_dailyMissionsSettings has no mission of kind {type}.");
        }
        for (int i = 0; i < missions.MissionsCount; i++)
        {
            if (missions.GetMissionAt(i).TotalPossibleTargetVariations == 0)
                problems.Add($"_dailyMissionsSettings._missionsLibrary[{i}] ({missions.GetMissionAt(i).Type}) has no targets.");
        }
        for (int i = 0; i < missions.FirstDayMissionsCount; i++)
        {
            int index = missions.FirstDayMissions[i].MissionIdx;
            // Valid indices run from 0 to one below the library size: with 12 missions, 11 passes
            // and 12 is reported.
            if (index < 0 || index >= missions.MissionsCount)
                problems.Add($"_dailyMissionsSettings._firstDayMissions[{i}] names mission {index}, outside the library.");
        }
    }

    private static void CheckZones(GameSettings settings, List<string> problems)
    {
        var normal = settings.PlatformLevelSettingsList;
        for (int level = 1; level <= ZoneLookup.PredefinedLevelCount; level++)
        {
            if (ZoneLookup.FindPlatformLevelSettings(normal, level) != null) continue;
            // Joins neighbouring uncovered levels into one message. With 4, 5 and 6 uncovered,
            // last grows from 4 to 6.
            int last = level;
            while (last < ZoneLookup.PredefinedLevelCount && ZoneLookup.FindPlatformLevelSettings(normal, last + 1) == null) last++;
            problems.Add($"_platformLevelSettings covers no zone for levels {level} to {last}.");
            // Jumps to the end of the gap, so the loop goes on at the level after it and does not
            // report the same gap again.
            level = last;
        }
        // Level 1 is tested even when the configured maximum is zero or negative.
        int hardMax = System.Math.Max(1, settings.GetHardcoreLevelGenerationSettings().MaxLevel);
        for (int level = 1; level <= hardMax; level++)
        {
            if (ZoneLookup.FindPlatformLevelSettings(settings.HardcorePlatformLevelSettingsList, level) == null)
            {
                problems.Add($"_hardcorePlatformLevelSettings covers no zone for hard-mode level {level}.");
                // Hard mode reports only its first uncovered level.
                break;
            }
        }
    }

    private static void CheckCatalogues(GameSettings settings, List<string> problems)
    {
        var clothes = settings.CharacterClothesSettingsList;
        var car = settings.CarCustomizationSettingsList;
        var guns = settings.GetCharacterGunSettings();

        CheckUnique("_characterClothesSettings", clothes.GetAllItemSettings().Select(p => p.Item2.ID), problems);
        CheckUnique("_carCustomizationSettings", car.GetAllItemSettings().Select(p => p.Item2.ID), problems);
        // Skins of all models are pooled, since a lookup by skin id returns the first match and a
        // second skin with that id would never be found.
        CheckUnique("_characterGunSettings", guns.SelectMany(g => g.ReskinGunSettings).Select(s => s.ReskinId), problems);

        // A gun model finds its own settings by looking its base id up in the skin lists.
        foreach (var gun in guns)
        {
            if (gun.ReskinIds == null || !gun.ReskinIds.Contains(gun.BaseId))
                problems.Add($"_characterGunSettings: the gun model \"{gun.BaseId}\" does not list its own base id among its _reskinIds.");
        }
        // Searches the skin records, not the _reskinIds lists, so an id that is only listed there
        // does not count.
        if (GunCatalog.ReskinGunSettingsById(guns, settings.DefaultGun) == null)
            problems.Add($"_defaultGun \"{settings.DefaultGun}\" is not a gun skin of _characterGunSettings.");
        CheckLook("_defaultHat", settings.DefaultHat, LookType.Hats, clothes, problems);
        CheckLook("_defaultGlasses", settings.DefaultGlasses, LookType.Glasses, clothes, problems);
        CheckLook("_defaultShirt", settings.DefaultShirt, LookType.Shirts, clothes, problems);
        CheckLook("_defaultPant", settings.DefaultPant, LookType.Pants, clothes, problems);
        // A blank car-part default means the car starts without that part.
        CheckPart("_defaultCarPaint", settings.DefaultCarPaint, CarPartType.Paints, car, problems);
        CheckPart("_defaultCarBumper", settings.DefaultCarBumper, CarPartType.Bumpers, car, problems);
        CheckPart("_defaultCarWheels", settings.DefaultCarWheels, CarPartType.Wheels, car, problems);
        CheckPart("_defaultCarAccessory", settings.DefaultCarAccessory, CarPartType.Accessory, car, problems);
        CheckPart("_defaultCarGlass", settings.DefaultCarGlass, CarPartType.Glass, car, problems);
    }

    /// <summary>
    /// Ids differing only in case count as different. Each blank id gets its own message.
    /// </summary>
    private static void CheckUnique(string name, IEnumerable<string> ids, List<string> problems)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var reported = new HashSet<string>(StringComparer.Ordinal);
        foreach (var id in ids)
        {
            // The second set limits a repeated id to one message: on its third appearance both Add
            // calls return false.
            if (string.IsNullOrWhiteSpace(id)) problems.Add($"{name} holds an item without an id.");
            else if (!seen.Add(id) && reported.Add(id)) problems.Add($"{name} holds the id \"{id}\" more than once.");
        }
    }

    /// <summary>
    /// Unlike car parts, clothes have no exemption for a blank default: the id must be found in the
    /// list of its own type.
    /// </summary>
    private static void CheckLook(string name, string id, LookType type, CharacterClothesSettings clothes, List<string> problems)
    {
        if (!BaseCustomizationSettings.GetItemSettingsIn(clothes.ListOf(type), id, out _))
            problems.Add($"{name} \"{id}\" is not in the {type} of _characterClothesSettings.");
    }

    private static void CheckPart(string name, string id, CarPartType type, CarCustomizationSettings car, List<string> problems)
    {
        if (string.IsNullOrEmpty(id)) return;
        if (!BaseCustomizationSettings.GetItemSettingsIn(car.ListOf(type), id, out _))
            problems.Add($"{name} \"{id}\" is not in the {type} of _carCustomizationSettings.");
    }

    /// <summary>
    /// Gives int.MaxValue for an empty list, which a caller must not take for a real level.
    /// </summary>
    private static int MinFrom<T>(IReadOnlyList<T> list, Func<T, int> from)
    {
        int min = int.MaxValue;
        foreach (var item in list) min = System.Math.Min(min, from(item));
        return min;
    }
}
