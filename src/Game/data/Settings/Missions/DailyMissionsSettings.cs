using Kessa.Extensions;
using Newtonsoft.Json;
using Roadfire.Foundation;

namespace Roadfire.Data.Settings;

/// <summary>The daily mission library and the fixed missions of a new player's first period.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class DailyMissionsSettings
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<MissionSelection> _firstDayMissions = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    private List<DailyMissionBlueprint> _missionsLibrary = new();

    public int FirstDayMissionsCount => _firstDayMissions.Count;
    public int MissionsCount => _missionsLibrary.Count;
    public IReadOnlyList<MissionSelection> FirstDayMissions => _firstDayMissions;
    public IReadOnlyList<DailyMissionBlueprint> MissionsLibrary => _missionsLibrary;

    public DailyMissionBlueprint GetMissionAt(int i) => _missionsLibrary[i];

    public List<DailyMissionBlueprint> GetMissionsOfType(DailyMissionType type)
    {
        var missions = new List<DailyMissionBlueprint>();
        foreach (var mission in _missionsLibrary)
        {
            if (mission.Type == type) missions.Add(mission);
        }
        return missions;
    }

    public int GetIndexOf(DailyMissionBlueprint mission) => _missionsLibrary.GetIndexOf(mission);

    /// <summary>
    /// The first-day mission of slot <paramref name="i"/>. A weapon-kills blueprint is about the default gun:
    /// its sub-type becomes that gun's integer id (kept in the library for the process) and the gun's name goes into the text.
    /// </summary>
    public DailyMission GetFirstDayMission(int i)
    {
        var selection = _firstDayMissions[i];
        var blueprint = _missionsLibrary[selection.MissionIdx];
        string? injection = null;
        if (blueprint.Type == DailyMissionType.WeaponKills)
        {
            string defaultGun = AssetView.DefaultGun;
            blueprint.SetCustomSubtype(StringIdGenerator.ToIntId(defaultGun));
            injection = GunCatalog.ReskinGunSettingsById(AssetView.CharacterGuns, defaultGun)?.Name
                ?? throw new InvalidOperationException($"The default gun '{defaultGun}' is not a configured gun skin.");
        }
        return new DailyMission(blueprint, selection.TargetIdx, injection);
    }
}
