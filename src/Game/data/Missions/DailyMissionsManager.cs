using Roadfire.Data.Settings;
using Roadfire.Foundation;
using Roadfire.Platform.Core;
using Roadfire.Platform.Device;

namespace Roadfire.Data.Missions;

/// <summary>
/// The three daily missions of the current period: renews them every <see cref="DAY_MINUTES"/> minutes (fixed
/// first-day missions for a new player, then three random ones of different kinds), counts the game's events for them
/// while enabled, and opens the missions screen when more rewards wait than the player was last shown.
/// </summary>
public sealed class DailyMissionsManager : Component
{
    public const int ACTIVE_MISSIONS_COUNT = 3;

    /// <summary>The renewal period: 16 hours.</summary>
    public const int DAY_MINUTES = 960;

    private const string LogPrefix = "[DailyMissionsManager] ";

    private static readonly DailyMissionType[] AllKinds =
    {
        DailyMissionType.EnemyKill, DailyMissionType.EnvironmentDestroy, DailyMissionType.Headshots,
        DailyMissionType.Multikills, DailyMissionType.LevelsPass, DailyMissionType.WeaponKills,
    };

    private DailyMission[]? _activeMissions;
    private readonly Dictionary<string, int> _reskinWeaponIds = new(StringComparer.Ordinal);
    private int? _selectedGunId;

    /// <summary>Opens the missions screen over the current scenes; tests replace it to watch the openings.</summary>
    internal static Action<DailyMissionsManager> ShowScreen { get; set; } = NoScreen;

    // The missions screen's own opener, installed once by the game's content.
    private static Action<DailyMissionsManager> s_screen = NoScreen;

    private static GameStatistics Stats => GameStatistics.Instance;

    private static DailyMissionsSettings Library => GameSettings.Instance.DailyMissions;

    /// <summary>The number of active missions; 0 before the first refresh or load.</summary>
    public int TotalMissions => _activeMissions?.Length ?? 0;

    /// <summary>How many active missions are finished and not yet claimed.</summary>
    public int AwaitedRewards
    {
        get
        {
            if (_activeMissions is null) return 0;
            int count = 0;
            foreach (var mission in _activeMissions)
                if (mission.IsFinished && !mission.IsRewardReceived) count++;
            return count;
        }
    }

    /// <summary>The integer id of the player's equipped gun (not a lent trial gun), cached until the gun changes.</summary>
    public int SelectedGunId => _selectedGunId ??= GunIdOf(Stats.CurrentGun);

    public DailyMission GetMissionAt(int i)
        => (_activeMissions ?? throw new InvalidOperationException("No daily missions are loaded yet; call Refresh first."))[i];

    /// <summary>
    /// Brings the missions up to date and, unless suppressed, opens the missions screen when more finished, unclaimed
    /// missions exist than the player was last shown. True when it opened the screen.
    /// </summary>
    public bool Refresh(bool suppressPopup = false)
    {
        BringUpToDate();
        int awaited = AwaitedRewards;
        if (suppressPopup) return false;
        var stats = Stats;
        if (stats.AwaitedMissionsRewardsSaw >= awaited) return false;
        stats.AwaitedMissionsRewardsSaw = awaited;
        ShowScreen(this);
        return true;
    }

    /// <summary>Renews the three missions now, for a new period from this moment, and saves the record.</summary>
    public void ForceRefresh()
    {
        var stats = Stats;
        if (stats.HaveSavedMissions) stats.IsStartingMissionsPassed = true;
        if (stats.IsStartingMissionsPassed || Library.FirstDayMissionsCount != ACTIVE_MISSIONS_COUNT) GenerateRandomMissions();
        else GenerateFirstDayMissions();
        stats.EndMissionsTime = Clock.UtcNow.AddMinutes(DAY_MINUTES);
        stats.Save();
    }

    // Renewal when nothing is saved or the period is over (strictly after its end); otherwise the saved missions.
    private void BringUpToDate()
    {
        var stats = Stats;
        if (!stats.HaveSavedMissions || Clock.UtcNow > stats.EndMissionsTime)
        {
            ForceRefresh();
        }
        else if (_activeMissions is null || _activeMissions.Length != ACTIVE_MISSIONS_COUNT)
        {
            if (!TryLoadFromRecord())
            {
                Log.Warning(LogPrefix + "The saved daily missions cannot be read back; new missions are made.");
                ForceRefresh();
            }
        }
    }

    private void GenerateFirstDayMissions()
    {
        var library = Library;
        var missions = new DailyMission[ACTIVE_MISSIONS_COUNT];
        for (int i = 0; i < missions.Length; i++) missions[i] = library.GetFirstDayMission(i);
        Stats.SaveSelectedMissions(new[] { 0, 1, 2 }, new[] { 0, 0, 0 });
        _activeMissions = missions;
    }

    private void GenerateRandomMissions()
    {
        var library = Library;
        var stats = Stats;
        var kinds = Helpers.GetRandom<DailyMissionType>(AllKinds, ACTIVE_MISSIONS_COUNT);
        var missionIds = new int[ACTIVE_MISSIONS_COUNT];
        var targetIds = new int[ACTIVE_MISSIONS_COUNT];
        var missions = new DailyMission[ACTIVE_MISSIONS_COUNT];
        for (int slot = 0; slot < missions.Length; slot++)
        {
            var kind = kinds[slot];
            var candidates = library.GetMissionsOfType(kind);
            if (candidates.Count == 0)
                throw new InvalidOperationException($"The daily mission library has no mission of the kind {kind}.");
            var blueprint = Helpers.GetRandom<DailyMissionBlueprint>(candidates);
            if (blueprint.TotalPossibleTargetVariations == 0)
                throw new InvalidOperationException($"The daily mission '{blueprint.Text}' has no target variants.");
            missionIds[slot] = library.GetIndexOf(blueprint);
            targetIds[slot] = EngineRandom.Range(0, blueprint.TotalPossibleTargetVariations);

            string? injection = null;
            if (kind == DailyMissionType.WeaponKills)
            {
                string gun = PickMissionGun();
                stats.GunMissionId = gun;
                injection = AimAtGun(blueprint, gun);
            }
            missions[slot] = new DailyMission(blueprint, targetIds[slot], injection);
        }
        stats.SaveSelectedMissions(missionIds, targetIds);
        _activeMissions = missions;
    }

    private bool TryLoadFromRecord()
    {
        var stats = Stats;
        var library = Library;
        if (!stats.SavedMissionsCover(ACTIVE_MISSIONS_COUNT)) return false;

        var missions = new DailyMission[ACTIVE_MISSIONS_COUNT];
        for (int slot = 0; slot < missions.Length; slot++)
        {
            var (missionIndex, targetIndex) = stats.GetSelectedMissionData(slot);
            if (stats.IsStartingMissionsPassed)
            {
                if ((uint)missionIndex >= (uint)library.MissionsCount) return false;
                var blueprint = library.GetMissionAt(missionIndex);
                string? injection = blueprint.Type == DailyMissionType.WeaponKills ? AimAtGun(blueprint, stats.GunMissionId) : null;
                missions[slot] = new DailyMission(blueprint, targetIndex, injection);
            }
            else
            {
                // The first-day missions carry their own variants; the saved target index is not used.
                if ((uint)missionIndex >= (uint)library.FirstDayMissionsCount) return false;
                missions[slot] = library.GetFirstDayMission(missionIndex);
            }
        }

        _activeMissions = missions;
        for (int slot = 0; slot < missions.Length; slot++) stats.ReadMissionProgressTo(missions[slot], slot);
        return true;
    }

    // A weapon-kills blueprint counts the gun's integer id; the gun's display name goes into its text.
    private static string AimAtGun(DailyMissionBlueprint blueprint, string gunId)
    {
        blueprint.SetCustomSubtype(StringIdGenerator.ToIntId(gunId));
        return GameSettings.Instance.ReskinGunSettingsById(gunId)?.Name ?? gunId;
    }

    // One of the owned guns of the collection; the default gun when the player owns none of them.
    private static string PickMissionGun()
    {
        var stats = Stats;
        var owned = new List<string>();
        foreach (var id in GameSettings.Instance.AvailableGunsSortedForCollection())
            if (stats.IsProductPaid(id)) owned.Add(id);
        return owned.Count > 0 ? owned[EngineRandom.Range(0, owned.Count)] : GameSettings.Instance.DefaultGun;
    }

    private int GunIdOf(string gunId)
    {
        if (!_reskinWeaponIds.TryGetValue(gunId, out int id))
        {
            id = StringIdGenerator.ToIntId(gunId);
            _reskinWeaponIds.Add(gunId, id);
        }
        return id;
    }

    /// <summary>Counts one event for every active mission of that kind and sub-type, and notes the progress.</summary>
    private void CheckActiveMissions(DailyMissionType type, int subType)
    {
        // Renewing here would throw away saved, unexpired progress: load it unless a renewal is really due.
        if (_activeMissions is null) BringUpToDate();
        var missions = _activeMissions;
        if (missions is null) return;
        var stats = Stats;
        for (int i = 0; i < missions.Length; i++)
        {
            var mission = missions[i];
            if (mission.MissionType != type || mission.SubType != subType) continue;
            mission.Count = mission.Count + 1;
            stats.SaveMissionProgressFrom(mission, i);
        }
    }

    protected override void OnEnable()
    {
        MissionEvents.EnemyCarKilled += OnEnemyCarKilled;
        MissionEvents.EnemyKilled += OnEnemyKilled;
        MissionEvents.HeadShot += OnHeadShot;
        MissionEvents.Multikill += OnMultikill;
        MissionEvents.LevelFinished += OnLevelFinished;
        MissionEvents.SignHit += OnSignHit;
        MissionEvents.GunChanged += OnChangeGun;
    }

    protected override void OnDisable()
    {
        MissionEvents.EnemyCarKilled -= OnEnemyCarKilled;
        MissionEvents.EnemyKilled -= OnEnemyKilled;
        MissionEvents.HeadShot -= OnHeadShot;
        MissionEvents.Multikill -= OnMultikill;
        MissionEvents.LevelFinished -= OnLevelFinished;
        MissionEvents.SignHit -= OnSignHit;
        MissionEvents.GunChanged -= OnChangeGun;
    }

    private void OnEnemyCarKilled(EnemyCarType kind) => CheckActiveMissions(DailyMissionType.EnemyKill, (int)kind);

    private void OnEnemyKilled() => CheckActiveMissions(DailyMissionType.WeaponKills, SelectedGunId);

    private void OnHeadShot() => CheckActiveMissions(DailyMissionType.Headshots, 0);

    private void OnMultikill(int kills) => CheckActiveMissions(DailyMissionType.Multikills, kills);

    private void OnLevelFinished() => CheckActiveMissions(DailyMissionType.LevelsPass, 0);

    private void OnSignHit() => CheckActiveMissions(DailyMissionType.EnvironmentDestroy, 0);

    // Only a trigger: the equipped gun is read from the record, so a lent trial gun never counts.
    private void OnChangeGun() => _selectedGunId = GunIdOf(Stats.CurrentGun);

    /// <summary>How the missions screen opens (over whatever is open); installed by the game's content at start-up.</summary>
    public static void InstallScreen(Action<DailyMissionsManager> show)
    {
        s_screen = show;
        ShowScreen = show;
    }

    private static void NoScreen(DailyMissionsManager manager)
    {
    }

    internal static void ResetForTests()
    {
        ShowScreen = s_screen;
        MissionEvents.ResetForTests();
    }
}
