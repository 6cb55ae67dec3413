/*
 * Keeps the player's progress as one JSON record and gives the rest of the game access to it
 * through properties. Only members marked JsonProperty are stored. Setters built on SaveIfChanged,
 * and ClearNewProducts, save at once; the other setters, the currency methods and the mission
 * methods change memory only and leave Save to their caller. Some setters also tell the running
 * scene through DataSeams, and currency changes are reported to ZadoKit before the balance moves.
 * Choices never made are null and fall back to GameSettings or the remote configuration when read.
 */
using Korvath;
using Newtonsoft.Json;
using Roadfire.Data;
using Roadfire.Services;

/// <summary>
/// The player's progress: levels and mode, hard-mode progress, currencies, choices, items, equipment, missions and
/// counters. Loaded on first use from the preferences entry "GameStatistics"; saved explicitly by its writers.
/// </summary>
// Some members are only ever written by the JSON reader (and by the hard-mode and item operations).
#pragma warning disable CS0649, CS0169
[JsonObject(MemberSerialization.OptIn)]
public sealed partial class GameStatistics : GameDataSingleton<GameStatistics>
{
    /// <summary>Levels of the repeating level tables and zones.</summary>
    public const int LevelCycle = 440;

    /// <summary>
    /// The quoted names are the keys in players' saves. A C# field can be renamed freely, but
    /// changing its key makes existing saves lose that value and start from the initializer. The
    /// initializers are also the state of a new player.
    /// </summary>
    [JsonProperty("Level", Order = 0)] private int _level = 1;
    [JsonProperty("_hardcoreLevel", Order = 1)] private int _hardcoreLevel = 1;
    [JsonProperty("_hardcoreIteration", Order = 2)] private int _hardcoreIteration = 1;
    [JsonProperty("_hardcoreWavesKilled", Order = 3)] private int _hardcoreWavesKilled;
    [JsonProperty("_hardcoreWavesKilledTotal", Order = 4)] private int _hardcoreWavesKilledTotal;
    [JsonProperty("_maxHardcoreWavesKilledTotal", Order = 5)] private int _maxHardcoreWavesKilledTotal;
    [JsonProperty("_gameMode", Order = 6)] private GameMode _gameMode = GameMode.Normal;
    [JsonProperty("_zone", Order = 7)] private bool _zone = true;
    [JsonProperty("_music", Order = 8)] private bool _music = true;
    [JsonProperty("_sound", Order = 9)] private bool _sound = true;
    [JsonProperty("_vibro", Order = 10)] private bool _vibro = true;
    /// <summary>
    /// Null means the player has not chosen yet, which differs from a chosen false; AimAssist
    /// relies on this.
    /// </summary>
    [JsonProperty("_aimAssist", Order = 11)] private bool? _aimAssist;
    [JsonProperty("_tutorialLevelPassed", Order = 12)] private bool _tutorialLevelPassed;
    [JsonProperty("_numberOfConsecutiveLosses", Order = 13)] private int _numberOfConsecutiveLosses;
    [JsonProperty("_numberOfConsecutiveLossesOnCurrentLevel", Order = 14)] private int _numberOfConsecutiveLossesOnCurrentLevel;
    [JsonProperty("_firstChestWithClothWasShown", Order = 15)] private bool _firstChestWithClothWasShown;
    [JsonProperty("_placementStack", Order = 16)] private List<int> _placementStack = new();
    [JsonProperty("_currentStoryEvent", Order = 17)] private string _currentStoryEvent = "";
    [JsonProperty("PaidProducts", Order = 18)] private HashSet<string> _paidProducts = new();
    [JsonProperty("_unlockProducts", Order = 19)] private HashSet<string> _unlockProducts = new();
    [JsonProperty("_currentGun", Order = 20)] private string? _currentGun;
    [JsonProperty("_currentShopNumber", Order = 21)] private int _currentShopNumber;
    [JsonProperty("_currentChestNumber", Order = 22)] private int _currentChestNumber;
    /// <summary>
    /// UTC ticks. The initial 0 reads as the earliest possible date, so hard mode starts with no
    /// lock in the future.
    /// </summary>
    [JsonProperty("_enableHardModeTime", Order = 23)] private long _enableHardModeTime;
    [JsonProperty("_hardcoreModeSequenceStarted", Order = 24)] private bool _hardcoreModeSequenceStarted;
    /// <summary>
    /// Null means unset, while 0 is a real count; Normalize turns a negative value back into null.
    /// </summary>
    [JsonProperty("_reviveForHardcoreModeCount", Order = 25)] private int? _reviveForHardcoreModeCount;
    [JsonProperty("_hardModeAttempts", Order = 26)] private int? _hardModeAttempts;
    [JsonProperty("_hardModeTryIterations", Order = 27)] private int _hardModeTryIterations;
    [JsonProperty("_endMissionsTime", Order = 28)] private long _endMissionsTime;
    [JsonProperty("_isStartingMissionsPassed", Order = 29)] private bool _isStartingMissionsPassed;
    /// <summary>
    /// These two arrays run in parallel: index i in both belongs to mission slot i. They are set
    /// together, dropped together, and null while no missions are chosen.
    /// </summary>
    [JsonProperty("_selectedMissions", Order = 30)] private int[]? _selectedMissions;
    [JsonProperty("_selectedMissionsTarget", Order = 31)] private int[]? _selectedMissionsTarget;
    [JsonProperty("_missionsProgress", Order = 32)] private int[] _missionsProgress = new int[3];
    [JsonProperty("_awaitedMissionsRewardsSaw", Order = 33)] private int _awaitedMissionsRewardsSaw;
    [JsonProperty("_newMissionsGenerated", Order = 34)] private bool _newMissionsGenerated;
    [JsonProperty("_gunMissionId", Order = 35)] private string? _gunMissionId;
    /// <summary>
    /// The look and car fields stay null until first read or set, so a new player gets the defaults
    /// of the current balance, not ids fixed in code.
    /// </summary>
    [JsonProperty("CurrentLookHat", Order = 36)] private string? _currentLookHat;
    [JsonProperty("CurrentLookGlasses", Order = 37)] private string? _currentLookGlasses;
    [JsonProperty("CurrentLookShirt", Order = 38)] private string? _currentLookShirt;
    [JsonProperty("CurrentLookPant", Order = 39)] private string? _currentLookPant;
    [JsonProperty("CurrentCarPaint", Order = 40)] private string? _currentCarPaint;
    [JsonProperty("CurrentCarBumper", Order = 41)] private string? _currentCarBumper;
    [JsonProperty("CurrentCarWheels", Order = 42)] private string? _currentCarWheels;
    [JsonProperty("CurrentCarAccessory", Order = 43)] private string? _currentCarAccessory;
    [JsonProperty("CurrentCarGlass", Order = 44)] private string? _currentCarGlass;
    [JsonProperty("_firstGunReceived", Order = 45)] private bool _firstGunReceived;
    [JsonProperty("_firstClothesReceived", Order = 46)] private bool _firstClothesReceived;
    [JsonProperty("TrackItemCounters", Order = 47)] private Dictionary<string, int> _trackItemCounters = new();
    [JsonProperty("NewLookProgress", Order = 48)] private int _newLookProgress;
    [JsonProperty("ChestProgress", Order = 49)] private int _chestProgress;
    [JsonProperty("Bucks", Order = 50)] private int _bucks;
    [JsonProperty("Gems", Order = 51)] private int _gems;
    [JsonProperty("IsFirstGameLaunch", Order = 52)] private bool _isFirstGameLaunch = true;
    [JsonProperty("NeedLevelIncreasing", Order = 53)] private bool _needLevelIncreasing;
    [JsonProperty("NeedHardcoreLevelIncreasing", Order = 54)] private bool _needHardcoreLevelIncreasing;
    [JsonProperty("IsGaragePosterWasShown", Order = 55)] private bool _isGaragePosterWasShown;
    [JsonProperty("PlayerStartHardModeAfterPromotion", Order = 56)] private bool _playerStartHardModeAfterPromotion;
    [JsonProperty("LastStoryModeLevelWithHardMode", Order = 57)] private int _lastStoryModeLevelWithHardMode;
    [JsonProperty("LastLevelWithHardModePromotion", Order = 58)] private int _lastLevelWithHardModePromotion;
    [JsonProperty("NewGunProducts", Order = 59)] private HashSet<string> _newGunProducts = new();
    [JsonProperty("NewHatProducts", Order = 60)] private HashSet<string> _newHatProducts = new();
    [JsonProperty("NewGlassesProducts", Order = 61)] private HashSet<string> _newGlassesProducts = new();
    [JsonProperty("NewShirtsProducts", Order = 62)] private HashSet<string> _newShirtsProducts = new();
    [JsonProperty("NewPantsProducts", Order = 63)] private HashSet<string> _newPantsProducts = new();
    [JsonProperty("NewCarPaintProducts", Order = 64)] private HashSet<string> _newCarPaintProducts = new();
    [JsonProperty("NewCarBumperProducts", Order = 65)] private HashSet<string> _newCarBumperProducts = new();
    [JsonProperty("NewCarWheelsProducts", Order = 66)] private HashSet<string> _newCarWheelsProducts = new();
    [JsonProperty("NewCarAccessoryProducts", Order = 67)] private HashSet<string> _newCarAccessoryProducts = new();
    [JsonProperty("NewCarGlassProducts", Order = 68)] private HashSet<string> _newCarGlassProducts = new();
    [JsonProperty("GunsShownInShop", Order = 69)] private HashSet<string> _gunsShownInShop = new();
    [JsonProperty("TryGunsShown", Order = 70)] private HashSet<string> _tryGunsShown = new();
    [JsonProperty("ExclusiveGunsShown", Order = 71)] private HashSet<string> _exclusiveGunsShown = new();
    [JsonProperty("ChestClothsShown", Order = 72)] private HashSet<string> _chestClothsShown = new();

    /// <summary>The gun lent for a test drive; never stored, so a restart ends it.</summary>
    public GunToTry CurrentGunToTry { get; } = new();

    /// <summary>
    /// Looked up on each use and not cached, so an asset swapped in by a test or loaded again takes
    /// effect here at once.
    /// </summary>
    private static GameSettings Settings => GameSettings.Instance;

    // The player's own choices (switches, mode, equipment) are saved as they change, so none waits for a later save.
    private void SaveIfChanged<T>(ref T field, T value)
    {
        // Strings compare by content, so setting an equal id again writes nothing. The field is
        // assigned before Save so that the stored text holds the new value.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Save();
    }

    // ---- levels and mode ---------------------------------------------------------------------

    public int Level
    {
        get => _level;
        set
        {
            // Setting the same level again must not clear the loss counter or overwrite a tutorial
            // flag that was set by hand.
            if (_level == value) return;
            _level = value;
            // The counter belongs to the level being left; NumberOfConsecutiveLosses runs across
            // levels and is not touched.
            _numberOfConsecutiveLossesOnCurrentLevel = 0;
            // Derived from the new level: moving to 2 marks the tutorial as passed, and going back
            // to 1 clears the mark.
            _tutorialLevelPassed = value > 1;
            // Called last, so a HUD that reads Level inside the hook sees the new number. Nothing
            // is saved here; the caller has to do that.
            DataSeams.UpdateLevelCounter();
        }
    }

    /// <summary>The level folded into the 440-level cycle of the tables and zones.</summary>
    public int LoopedLevel => (Level - 1) % LevelCycle + 1;

    /// <summary>
    /// Uses the real level, not the looped one. Because 440 is a multiple of 10 the two agree:
    /// level 450 is a boss level and loops to 10, also a multiple of 10. Hard mode has none by this
    /// rule.
    /// </summary>
    public bool IsBossLevel => GameMode == GameMode.Normal && Level % 10 == 0;

    public GameMode GameMode
    {
        get => _gameMode;
        set => SaveIfChanged(ref _gameMode, value);
    }

    public bool TutorialLevelPassed
    {
        // The balance switch wins over the stored flag: with the tutorial disabled this reads true
        // even after false was set. The setter changes only the stored flag.
        get => _tutorialLevelPassed || Settings.DisableTutorial;
        set => _tutorialLevelPassed = value;
    }

    public int NumberOfConsecutiveLosses { get => _numberOfConsecutiveLosses; set => _numberOfConsecutiveLosses = value; }

    public int NumberOfConsecutiveLossesOnCurrentLevel
    {
        get => _numberOfConsecutiveLossesOnCurrentLevel;
        set => _numberOfConsecutiveLossesOnCurrentLevel = value;
    }

    public bool NeedLevelIncreasing { get => _needLevelIncreasing; set => _needLevelIncreasing = value; }

    public bool NeedHardcoreLevelIncreasing { get => _needHardcoreLevelIncreasing; set => _needHardcoreLevelIncreasing = value; }

    // ---- hard mode ---------------------------------------------------------------------------

    public int HardcoreLevel { get => _hardcoreLevel; private set => _hardcoreLevel = value; }

    public int HardcoreIteration { get => _hardcoreIteration; private set => _hardcoreIteration = value; }

    public int HardcoreWavesKilled { get => _hardcoreWavesKilled; set => _hardcoreWavesKilled = value; }

    public int HardcoreWavesKilledTotal
    {
        get => _hardcoreWavesKilledTotal;
        set
        {
            _hardcoreWavesKilledTotal = value;
            // The record only rises: a total of 12 against a record of 10 moves the record to 12,
            // and a later reset of the total to 0 leaves it at 12.
            if (value > _maxHardcoreWavesKilledTotal) _maxHardcoreWavesKilledTotal = value;
            // Called even when the total is unchanged, after both fields are up to date.
            DataSeams.UpdateWaveCounter();
        }
    }

    public int MaxHardcoreWavesKilledTotal => _maxHardcoreWavesKilledTotal;

    /// <summary>Until when hard mode is locked (UTC).</summary>
    public DateTime HardModeTimeout => new(_enableHardModeTime, DateTimeKind.Utc);

    public int HardModeTryIterations { get => _hardModeTryIterations; private set => _hardModeTryIterations = value; }

    // ---- currencies --------------------------------------------------------------------------

    public int Bucks { get => _bucks; private set => _bucks = value; }

    /// <summary>
    /// The setter is private, so code outside this class has to go through IncGems, DecGems or
    /// SetGems, which also report the change.
    /// </summary>
    public int Gems { get => _gems; private set => _gems = value; }

    /// <summary>
    /// A null placement skips the report but still changes the balance. The number shown in the HUD
    /// is not updated from here; that goes through DataSeams.HudAddBucks. The new balance is not
    /// saved until someone calls Save.
    /// </summary>
    public void IncBucks(int value, string? placement)
    {
        TracksBucks(value, placement);
        Bucks = SaturatingAdd(Bucks, value);
    }

    /// <summary>
    /// The caller must check the funds first: taking 8 from 5 leaves -3, because the sum is clamped
    /// to the range of int and not to 0.
    /// </summary>
    public void DecBucks(int value, string? placement)
    {
        TracksBucks(-value, placement);
        Bucks = SaturatingAdd(Bucks, -(long)value);
    }

    public void SetBucks(int value, string? placement)
    {
        // Reports the difference and not the new balance: going from 100 to 250 counts as income
        // of 150, from 250 to 100 as spending of 150. The subtraction runs in long and is clamped,
        // so far-apart values cannot wrap and flip the sign.
        TracksBucks(SaturatingAdd(value, -(long)Bucks), placement);
        Bucks = value;
    }

    /// <summary>
    /// Follows the same steps as IncBucks, but reports to the hard-currency counters.
    /// </summary>
    public void IncGems(int value, string? placement)
    {
        TracksGems(value, placement);
        Gems = SaturatingAdd(Gems, value);
    }

    /// <summary>
    /// The same precondition as DecBucks applies: nothing here stops the balance from going below
    /// 0.
    /// </summary>
    public void DecGems(int value, string? placement)
    {
        TracksGems(-value, placement);
        Gems = SaturatingAdd(Gems, -(long)value);
    }

    /// <summary>
    /// Like SetBucks, reports the change from the present balance and stays silent when the value
    /// is the same.
    /// </summary>
    public void SetGems(int value, string? placement)
    {
        TracksGems(SaturatingAdd(value, -(long)Gems), placement);
        Gems = value;
    }

    // A balance that wrapped past the top would read as negative and be reset to 0 on the next load.
    internal static int SaturatingAdd(int balance, long delta) => (int)System.Math.Clamp(balance + delta, int.MinValue, int.MaxValue);

    // Reported before the change, so the balance sent is the one before it.
    private void TracksBucks(int delta, string? placement)
    {
        // Setting a balance to the value it already has gives a delta of 0 and is not an event
        // worth reporting.
        if (delta == 0 || placement is null) return;
        // The sign picks the event, and the amount sent is positive in both cases.
        if (delta > 0) ZadoKit.trackSoftIncome(delta, Bucks, placement);
        else ZadoKit.trackSoftOutcome(-(long)delta, Bucks, placement);
    }

    private void TracksGems(int delta, string? placement)
    {
        if (delta == 0 || placement is null) return;
        // Widened to long before negating, because a delta clamped to int.MinValue has no positive
        // counterpart in int.
        if (delta > 0) ZadoKit.trackHardIncome(delta, Gems, placement);
        else ZadoKit.trackHardOutcome(-(long)delta, Gems, placement);
    }

    // ---- choices -----------------------------------------------------------------------------

    public bool Music
    {
        get => _music;
        set
        {
            // Saves only on a real change, while the hook below fires every time. ApplySettings
            // depends on that difference.
            SaveIfChanged(ref _music, value);
            DataSeams.SetMusicActive(value);
        }
    }

    public bool Sound
    {
        get => _sound;
        set
        {
            // As with Music, the stored value is settled before the session is told.
            SaveIfChanged(ref _sound, value);
            DataSeams.SetSoundActive(value);
        }
    }

    public bool Vibro
    {
        get => _vibro;
        set
        {
            // An unchanged value skips the save but still reaches the session.
            SaveIfChanged(ref _vibro, value);
            DataSeams.SetVibroActive(value);
        }
    }

    /// <summary>Applies the three stored choices again (a level session restarted).</summary>
    public void ApplySettings()
    {
        // Assigning each property to itself looks idle but is the point: SaveIfChanged finds no
        // change and writes nothing, while the setter still sends the value to the newly started
        // session. Moving the hooks inside the change check would break this.
        Music = Music;
        Sound = Sound;
        Vibro = Vibro;
    }

    /// <summary>The player's choice once made; until then the remote default, read anew each time.</summary>
    public bool AimAssist
    {
        get => _aimAssist ?? ZadoKit.gameConfig.IsAimAssistEnabled;
        // The first choice is stored even when it equals the remote default, because null and true
        // differ. From then on a change of the remote default no longer affects this player.
        set => SaveIfChanged(ref _aimAssist, value);
    }

    public bool Zone { get => _zone; set => _zone = value; }

    // ---- items -------------------------------------------------------------------------------

    /// <summary>The player has looked at the new items of one kind: their badges go, and that is saved.</summary>
    public void ClearNewProducts(HashSet<string>? newProducts)
    {
        // A null or empty set returns early, so opening a screen without new items costs no save.
        if (newProducts is not { Count: > 0 }) return;
        // Empties the caller's set itself. It has to be one of the sets of this record, or the
        // save that follows stores no change.
        newProducts.Clear();
        Save();
    }

    /// <summary>
    /// These properties return the live sets, so adding an id changes the progress directly but
    /// does not save it. A set assigned from outside is kept by reference and must not be null.
    /// </summary>
    public HashSet<string> NewGunProducts { get => _newGunProducts; set => _newGunProducts = value; }
    public HashSet<string> NewHatProducts { get => _newHatProducts; set => _newHatProducts = value; }
    public HashSet<string> NewGlassesProducts { get => _newGlassesProducts; set => _newGlassesProducts = value; }
    public HashSet<string> NewShirtsProducts { get => _newShirtsProducts; set => _newShirtsProducts = value; }
    public HashSet<string> NewPantsProducts { get => _newPantsProducts; set => _newPantsProducts = value; }
    public HashSet<string> NewCarPaintProducts => _newCarPaintProducts;
    public HashSet<string> NewCarBumperProducts => _newCarBumperProducts;
    public HashSet<string> NewCarWheelsProducts => _newCarWheelsProducts;
    public HashSet<string> NewCarAccessoryProducts => _newCarAccessoryProducts;
    public HashSet<string> NewCarGlassProducts => _newCarGlassProducts;
    public HashSet<string> GunsShownInShop => _gunsShownInShop;
    public HashSet<string> ChestClothsShown => _chestClothsShown;
    public HashSet<string> TryGunsShown { get => _tryGunsShown; set => _tryGunsShown = value; }
    public HashSet<string> ExclusiveGunsShown { get => _exclusiveGunsShown; set => _exclusiveGunsShown = value; }

    /// <summary>Owned item ids (ownership rules live with the item operations).</summary>
    internal HashSet<string> PaidProductsSet => _paidProducts;

    internal HashSet<string> UnlockProductsSet => _unlockProducts;

    /// <summary>
    /// The live dictionary: its users change counts in place and have to save themselves.
    /// </summary>
    internal Dictionary<string, int> TrackItemCounters => _trackItemCounters;

    internal bool FirstGunReceived { get => _firstGunReceived; set => _firstGunReceived = value; }

    internal bool FirstClothesReceived { get => _firstClothesReceived; set => _firstClothesReceived = value; }

    public string CurrentGun
    {
        // The first read writes the default into the field, and the next save stores it. After
        // that, a new default gun in the balance no longer reaches this player. The getter itself
        // does not save.
        get => _currentGun ??= Settings.DefaultGun;
        set => SaveIfChanged(ref _currentGun, value);
    }

    /// <summary>The gun the gunner really carries: the lent one during a test drive with levels left.</summary>
    public string CurrentUsedGun
        => CurrentGunToTry.IsUsed && CurrentGunToTry.UseCount > 0 ? CurrentGunToTry.GunIDd : CurrentGun;

    /// <summary>
    /// The look getters fix the default on first read just as CurrentGun does. The setters store
    /// and save the id but do not dress the gunner; that takes a separate call to
    /// DataSeams.SetCharacterLook.
    /// </summary>
    public string CurrentLookHat { get => _currentLookHat ??= Settings.DefaultHat; set => SaveIfChanged(ref _currentLookHat, value); }
    public string CurrentLookGlasses { get => _currentLookGlasses ??= Settings.DefaultGlasses; set => SaveIfChanged(ref _currentLookGlasses, value); }
    public string CurrentLookShirt { get => _currentLookShirt ??= Settings.DefaultShirt; set => SaveIfChanged(ref _currentLookShirt, value); }
    public string CurrentLookPant { get => _currentLookPant ??= Settings.DefaultPant; set => SaveIfChanged(ref _currentLookPant, value); }
    /// <summary>
    /// Car parts follow the same pattern, and the car in the scene changes only through
    /// DataSeams.SetCarPart.
    /// </summary>
    public string CurrentCarPaint { get => _currentCarPaint ??= Settings.DefaultCarPaint; set => SaveIfChanged(ref _currentCarPaint, value); }
    public string CurrentCarBumper { get => _currentCarBumper ??= Settings.DefaultCarBumper; set => SaveIfChanged(ref _currentCarBumper, value); }
    public string CurrentCarWheels { get => _currentCarWheels ??= Settings.DefaultCarWheels; set => SaveIfChanged(ref _currentCarWheels, value); }
    public string CurrentCarAccessory { get => _currentCarAccessory ??= Settings.DefaultCarAccessory; set => SaveIfChanged(ref _currentCarAccessory, value); }
    public string CurrentCarGlass { get => _currentCarGlass ??= Settings.DefaultCarGlass; set => SaveIfChanged(ref _currentCarGlass, value); }

    public int CurrentShopNumber { get => _currentShopNumber; set => _currentShopNumber = value; }
    public int CurrentChestNumber { get => _currentChestNumber; set => _currentChestNumber = value; }
    public bool FirstChestWithClothWasShown { get => _firstChestWithClothWasShown; set => _firstChestWithClothWasShown = value; }
    public string CurrentStoryEvent { get => _currentStoryEvent; set => _currentStoryEvent = value; }

    /// <summary>The queue of postponed between-levels offers, changed in place by its users.</summary>
    public List<int> PlacementStack => _placementStack;

    // ---- daily missions ----------------------------------------------------------------------

    public DateTime EndMissionsTime
    {
        get => new(_endMissionsTime, DateTimeKind.Utc);
        set
        {
            // Only the ticks are kept, and the getter labels them as UTC. The caller must pass a
            // UTC time, since a local one would come back shifted by the zone offset.
            _endMissionsTime = value.Ticks;
            // Setting the end time also raises the flag for new missions, so it should be set when
            // a new selection begins and not merely to adjust the clock. MarkNewMissionsSeen
            // lowers the flag again.
            _newMissionsGenerated = true;
        }
    }

    public bool IsStartingMissionsPassed { get => _isStartingMissionsPassed; set => _isStartingMissionsPassed = value; }

    public int AwaitedMissionsRewardsSaw { get => _awaitedMissionsRewardsSaw; set => _awaitedMissionsRewardsSaw = value; }

    /// <summary>
    /// Checking one array is enough, because SaveSelectedMissions sets both and Normalize drops
    /// both.
    /// </summary>
    public bool HaveSavedMissions => _selectedMissions is not null;

    /// <summary>
    /// Call only when HaveSavedMissions is true; otherwise the null array throws, as does a slot
    /// beyond its end. The values returned are indexes, not the missions or targets themselves.
    /// </summary>
    public (int missionIndex, int targetIndex) GetSelectedMissionData(int slot)
        => (_selectedMissions![slot], _selectedMissionsTarget![slot]);

    public void SaveSelectedMissions(int[] missionIds, int[] targetsIds)
    {
        // The arrays are kept by reference, so the caller should not change them afterwards. Slot
        // i of one must match slot i of the other.
        _selectedMissions = missionIds;
        _selectedMissionsTarget = targetsIds;
        // A fresh array also removes the -1 marks of rewards already taken, which would otherwise
        // carry over to the new missions.
        _missionsProgress = new int[3];
        _awaitedMissionsRewardsSaw = 0;
    }

    /// <summary>The stored progress of a slot: -1 once its reward was taken.</summary>
    public int GetMissionProgress(int slot) => _missionsProgress[slot];

    /// <summary>
    /// Stores the value as given, including the -1 that marks a taken reward. Anything lower is put
    /// back to 0 on the next load.
    /// </summary>
    internal void SetMissionProgress(int slot, int value) => _missionsProgress[slot] = value;

    public bool NewMissionsGenerated => _newMissionsGenerated;

    /// <summary>
    /// Changes memory only, so the flag returns after a restart unless something saves.
    /// </summary>
    public void MarkNewMissionsSeen() => _newMissionsGenerated = false;

    /// <summary>
    /// Falls back to the default gun on first read and keeps it, like CurrentGun, but the setter
    /// does not save.
    /// </summary>
    public string GunMissionId { get => _gunMissionId ??= Settings.DefaultGun; set => _gunMissionId = value; }

    // ---- other flags and counters ------------------------------------------------------------

    public bool IsFirstGameLaunch { get => _isFirstGameLaunch; set => _isFirstGameLaunch = value; }
    /// <summary>
    /// The flags and counters in this group are plain storage: no save, no hook and no range check,
    /// so a caller that needs them to last must call Save.
    /// </summary>
    public bool IsGaragePosterWasShown { get => _isGaragePosterWasShown; set => _isGaragePosterWasShown = value; }
    public bool PlayerStartHardModeAfterPromotion { get => _playerStartHardModeAfterPromotion; set => _playerStartHardModeAfterPromotion = value; }
    /// <summary>
    /// 0 means no level yet, since real levels start at 1.
    /// </summary>
    public int LastStoryModeLevelWithHardMode { get => _lastStoryModeLevelWithHardMode; set => _lastStoryModeLevelWithHardMode = value; }
    public int LastLevelWithHardModePromotion { get => _lastLevelWithHardModePromotion; set => _lastLevelWithHardModePromotion = value; }
    public int NewLookProgress { get => _newLookProgress; set => _newLookProgress = value; }
    public int ChestProgress { get => _chestProgress; set => _chestProgress = value; }

    /// <summary>The gun lent for a test drive.</summary>
    public sealed class GunToTry
    {
        /// <summary>
        /// CurrentUsedGun needs both this above 0 and IsUsed set. With IsUsed true and a count of 0
        /// the player is back to his own gun, so running out of levels ends the loan without
        /// clearing the flag.
        /// </summary>
        public int UseCount;
        public bool IsUsed;
        /// <summary>
        /// Must be filled in before IsUsed and UseCount make the loan active, because
        /// CurrentUsedGun returns it unchecked.
        /// </summary>
        public string GunIDd = "";
    }
}
