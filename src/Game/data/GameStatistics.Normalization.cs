/*
 * Repairs the player's progress right after the JSON reader has filled it. The reader calls
 * OnStoredTextRead, which runs Normalize over the scalar fields, then the collections, the daily
 * missions and the gun. Repairs write the fields directly and not through the properties, so they
 * trigger no save, no scene hook and no currency report; a repaired value reaches storage with the
 * next save. The gun check reads GameSettings, so the balance asset must be loadable while
 * progress is being read.
 */
using System.Runtime.Serialization;
using Roadfire.Data;
using Roadfire.Platform.Device;

/// <summary>
/// Stored text can be valid JSON and still hold values no accessor expects (edited by hand, written by an older or
/// broken build). Every field out of its range goes back to its default, logged, so no later call throws on stored data.
/// </summary>
public sealed partial class GameStatistics
{
    /// <summary>
    /// The field initializer and SaveSelectedMissions create progress arrays of 3, so raising this
    /// count above 3 means changing them too.
    /// </summary>
    private const int MissionSlots = Roadfire.Data.Missions.DailyMissionsManager.ACTIVE_MISSIONS_COUNT;

    /// <summary>
    /// The JSON reader runs this callback after the members are set, and the context parameter is
    /// part of the signature it requires. A record made with new does not pass through here and
    /// relies on its field initializers.
    /// </summary>
    [OnDeserialized]
    private void OnStoredTextRead(StreamingContext context) => Normalize();

    internal void Normalize()
    {
        // Levels count from 1. A stored 0 would give LoopedLevel (0 - 1) % 440 + 1 = 0, outside
        // the 1 to 440 range of the tables. Writing through the Level property would also clear
        // the loss counter and recompute the tutorial flag.
        AtLeast(ref _level, 1, "Level");
        AtLeast(ref _hardcoreLevel, 1, "_hardcoreLevel");
        AtLeast(ref _hardcoreIteration, 1, "_hardcoreIteration");
        AtLeast(ref _hardcoreWavesKilled, 0, "_hardcoreWavesKilled");
        AtLeast(ref _hardcoreWavesKilledTotal, 0, "_hardcoreWavesKilledTotal");
        AtLeast(ref _maxHardcoreWavesKilledTotal, 0, "_maxHardcoreWavesKilledTotal");
        // The JSON reader accepts a number with no matching enum name, such as 7, so the mode has
        // to be checked after reading.
        if (!Enum.IsDefined(_gameMode)) Reset(ref _gameMode, GameMode.Normal, "_gameMode");
        AtLeast(ref _numberOfConsecutiveLosses, 0, "_numberOfConsecutiveLosses");
        AtLeast(ref _numberOfConsecutiveLossesOnCurrentLevel, 0, "_numberOfConsecutiveLossesOnCurrentLevel");
        AtLeast(ref _currentShopNumber, 0, "_currentShopNumber");
        AtLeast(ref _currentChestNumber, 0, "_currentChestNumber");
        AtLeast(ref _hardModeTryIterations, 0, "_hardModeTryIterations");
        AtLeast(ref _awaitedMissionsRewardsSaw, 0, "_awaitedMissionsRewardsSaw");
        AtLeast(ref _newLookProgress, 0, "NewLookProgress");
        AtLeast(ref _chestProgress, 0, "ChestProgress");
        AtLeast(ref _bucks, 0, "Bucks");
        AtLeast(ref _gems, 0, "Gems");
        AtLeast(ref _lastStoryModeLevelWithHardMode, 0, "LastStoryModeLevelWithHardMode");
        AtLeast(ref _lastLevelWithHardModePromotion, 0, "LastLevelWithHardModePromotion");
        // Unset counts fall back to the balance asset's.
        if (_reviveForHardcoreModeCount < 0) Reset(ref _reviveForHardcoreModeCount, null, "_reviveForHardcoreModeCount");
        // Null, not 0, means unset, because 0 is a valid count. Comparing null with 0 gives false,
        // so an unset count passes untouched and unlogged.
        if (_hardModeAttempts < 0) Reset(ref _hardModeAttempts, null, "_hardModeAttempts");

        // Both values are later passed to the DateTime constructor, which throws on ticks outside
        // its range. The replacement 0 is the earliest possible date, so it reads as long past.
        Ticks(ref _enableHardModeTime, "_enableHardModeTime");
        Ticks(ref _endMissionsTime, "_endMissionsTime");

        // An explicit null in the text overrides the initializer, even though the field is
        // declared non-nullable.
        if (_currentStoryEvent is null) Reset(ref _currentStoryEvent!, "", "_currentStoryEvent");
        _placementStack ??= Empty(new List<int>(), "_placementStack");
        _trackItemCounters ??= Empty(new Dictionary<string, int>(), "TrackItemCounters");
        Set(ref _paidProducts, "PaidProducts");
        Set(ref _unlockProducts, "_unlockProducts");
        Set(ref _newGunProducts, "NewGunProducts");
        Set(ref _newHatProducts, "NewHatProducts");
        Set(ref _newGlassesProducts, "NewGlassesProducts");
        Set(ref _newShirtsProducts, "NewShirtsProducts");
        Set(ref _newPantsProducts, "NewPantsProducts");
        Set(ref _newCarPaintProducts, "NewCarPaintProducts");
        Set(ref _newCarBumperProducts, "NewCarBumperProducts");
        Set(ref _newCarWheelsProducts, "NewCarWheelsProducts");
        Set(ref _newCarAccessoryProducts, "NewCarAccessoryProducts");
        Set(ref _newCarGlassProducts, "NewCarGlassProducts");
        Set(ref _gunsShownInShop, "GunsShownInShop");
        Set(ref _tryGunsShown, "TryGunsShown");
        Set(ref _exclusiveGunsShown, "ExclusiveGunsShown");
        Set(ref _chestClothsShown, "ChestClothsShown");

        NormalizeMissions();
        NormalizeCurrentGun();
    }

    // A gun the balance does not have cannot be carried: no level could be won with it, and it would be saved again.
    private void NormalizeCurrentGun()
    {
        // A null gun is left alone, since the CurrentGun getter fills in the default on first
        // read.
        if (_currentGun is null || Settings.ReskinGunSettingsById(_currentGun) is not null) return;
        Log.Warning($"[GameStatistics] stored _currentGun \"{_currentGun}\" is not a gun of the balance; equipping the default gun \"{Settings.DefaultGun}\".");
        // Assigned directly because the CurrentGun setter would save in the middle of loading.
        _currentGun = Settings.DefaultGun;
    }

    // A selection is read slot by slot: both arrays must cover every slot, or the missions are chosen afresh.
    private void NormalizeMissions()
    {
        // Both arrays null is the normal state before any missions were chosen, so it passes
        // without a warning.
        bool any = _selectedMissions is not null || _selectedMissionsTarget is not null;
        // The length pattern also fails on null, so one missing array drops both.
        // HaveSavedMissions then reads false.
        if (any && (_selectedMissions is not { Length: >= MissionSlots } || _selectedMissionsTarget is not { Length: >= MissionSlots }))
        {
            Log.Warning("[GameStatistics] the stored daily missions do not cover every slot; new missions will be chosen.");
            _selectedMissions = null;
            _selectedMissionsTarget = null;
        }
        if (_missionsProgress is not { Length: >= MissionSlots })
        {
            Log.Warning("[GameStatistics] the stored mission progress does not cover every slot; the missing slots start at 0.");
            var progress = new int[MissionSlots];
            // Keeps the slots that exist: with three slots, a stored [5] becomes [5, 0, 0]. A null
            // array skips the copy and leaves zeros.
            _missionsProgress?.AsSpan(0, System.Math.Min(_missionsProgress.Length, MissionSlots)).CopyTo(progress);
            _missionsProgress = progress;
        }
        // Runs after the length repair, so the array is never null here.
        for (int i = 0; i < _missionsProgress.Length; i++)
        {
            // -1 marks a taken reward; nothing lower means anything.
            if (_missionsProgress[i] < -1) Reset(ref _missionsProgress[i], 0, $"_missionsProgress[{i}]");
        }
    }

    private static void AtLeast(ref int field, int min, string name)
    {
        if (field < min) Reset(ref field, min, name);
    }

    /// <summary>
    /// Both ends are allowed: 0 and DateTime.MaxValue.Ticks are kept.
    /// </summary>
    private static void Ticks(ref long field, string name)
    {
        if (field is < 0 || field > DateTime.MaxValue.Ticks) Reset(ref field, 0L, name);
    }

    /// <summary>
    /// A set can hold null as an element, so the entries are checked as well as the set itself.
    /// </summary>
    private static void Set(ref HashSet<string> field, string name)
    {
        if (field is null) field = Empty(new HashSet<string>(), name);
        else if (field.RemoveWhere(static id => id is null) > 0) Log.Warning($"[GameStatistics] stored {name} held an empty entry; it was removed.");
    }

    /// <summary>
    /// Returns its argument so that it fits on the right of ??=, which evaluates it, and so logs,
    /// only when the field is null.
    /// </summary>
    private static T Empty<T>(T empty, string name)
    {
        Log.Warning($"[GameStatistics] stored {name} is null; using an empty one.");
        return empty;
    }

    /// <summary>
    /// The log line comes before the assignment because it prints the old value.
    /// </summary>
    private static void Reset<T>(ref T field, T value, string name)
    {
        Log.Warning($"[GameStatistics] stored {name} = {(object?)field ?? "null"} is out of range; using {(object?)value ?? "the default"}.");
        field = value;
    }
}
