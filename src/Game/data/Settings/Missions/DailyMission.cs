/*
 * Copies the chosen target and reward out of a blueprint at construction, then tracks progress
 * through Count until the target is reached. The write that reaches the target raises the static
 * MissionFinished event, so one subscription hears of every mission. Whether the reward was
 * received is a separate flag, set from outside.
 */
using System.Globalization;

namespace Roadfire.Data.Settings;

/// <summary>One active daily mission, made from a library blueprint and one of its target variants.</summary>
public class DailyMission
{
    private readonly DailyMissionType _type;
    private readonly int _subType;
    private readonly string _text;
    private readonly int _target;
    private readonly MissionRewardType _rewardType;
    private readonly int _reward;
    private int _count;
    private bool _rewardReceived;

    /// <summary>Raised when a mission's count reaches its target.</summary>
    public static event Action<DailyMission>? MissionFinished;

    public DailyMission(DailyMissionBlueprint blueprint, int targetVariation, string? textInjection = null)
    {
        // The sub-type is copied, so a later SetCustomSubtype on the shared blueprint does not
        // change this mission.
        _type = blueprint.Type;
        _subType = blueprint.SubType;
        // An index out of range is clamped: with three variants, 7 picks the third. A blueprint
        // without variants throws here.
        var variant = blueprint.GetTargetRewardPairAt(targetVariation);
        _target = variant.Target;
        _rewardType = variant.RewardType;
        _reward = variant.Reward;
        string text = blueprint.Text ?? string.Empty;
        if (textInjection != null) text = text.Replace(DailyMissionBlueprint.WeaponMarker, textInjection, StringComparison.Ordinal);
        // Upper-casing comes after the marker is replaced, so the injected name is capitalised
        // too.
        _text = text.ToUpperInvariant();
    }

    public DailyMissionType MissionType => _type;
    public int SubType => _subType;
    public string Text => _text;
    public int Target => _target;
    public MissionRewardType RewardType => _rewardType;
    public int Reward => _reward;
    public bool IsFinished => _count >= _target;
    public bool IsRewardReceived { get => _rewardReceived; set => _rewardReceived = value; }

    /// <summary>Progress, never above the target; a finished mission no longer changes.</summary>
    public int Count
    {
        get => _count;
        set
        {
            // Keeps the event to one raise per mission: at 10 of 10, further writes return here.
            // Before that, a lower value is accepted.
            if (IsFinished) return;
            _count = System.Math.Min(value, _target);
            // The count is stored first, so handlers already see IsFinished as true.
            if (value >= _target) MissionFinished?.Invoke(this);
        }
    }

    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "{0} ({1}/{2}) [reward received: {3}]", _text, _count, _target, _rewardReceived);

    public static void ResetForTests() => MissionFinished = null;
}
