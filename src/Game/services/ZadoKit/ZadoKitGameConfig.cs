using Newtonsoft.Json;

namespace Roadfire.Services;

/// <summary>The game's switches in the publisher's remote configuration ("game_settings").</summary>
public sealed class ZadoKitGameConfig
{
    private static readonly char[] s_separators = { ',', ';', ' ' };
    private HashSet<string>? _placements;

    public ZadoKitGameConfig()
    {
        AimAssistEnabled = 1;
        DailyMissionsEnabled = 1;
        BannerEnabled = 1;
        BannerFirstLevel = 2;
        InterstitialsEnabled = 1;
        InterstitialsFirstLevel = 2;
        RateAppEnabled = 1;
        RateAppFirstLevel = 2;
        GunShopScreenLogicVariant = 0;
    }

    public int AimAssistEnabled;
    public int DailyMissionsEnabled;
    public int BannerEnabled;
    public int BannerFirstLevel;
    public int InterstitialsEnabled;
    public int InterstitialsFirstLevel;
    public int RateAppEnabled;
    public int RateAppFirstLevel;
    public int GunShopScreenLogicVariant;
    public string? RewardedVideoEnabledPlacements;
    public string? GameSettingsJson;

    [JsonIgnore] public bool IsAimAssistEnabled => AimAssistEnabled > 0;
    [JsonIgnore] public bool IsDailyMissionsEnabled => DailyMissionsEnabled > 0;
    [JsonIgnore] public bool IsBannerEnabled => BannerEnabled > 0;

    /// <summary>Every placement may be offered when the list is empty; otherwise only the listed ones (exact names).</summary>
    public bool IsRewardedVideoPlacementEnabled(string placement)
    {
        if (string.IsNullOrEmpty(RewardedVideoEnabledPlacements)) return true;
        // Parsed once per record: later edits of the text on the same record are not seen.
        _placements ??= new HashSet<string>(
            RewardedVideoEnabledPlacements.Split(s_separators, StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal);
        return _placements.Contains(placement);
    }
}
