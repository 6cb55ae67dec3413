/*
 * Counts gunman kills for the run and turns quick successions of them into streak announcements
 * and gem rewards. A rise in EnemiesKilled drives it all: the setter extends or restarts the
 * streak, raises the multikill notice, then hands the streak length to AnnounceStreak. The
 * cooldown counter and the streak length are shared state, which ResetKillAnnouncerProgress clears
 * together without touching the kill total.
 */
using Kessa;
using Roadfire.Data.Rewards;
using Roadfire.Platform.Core;

public sealed partial class GameSessionState
{
    public const string DoubleKillText = "DOUBLE KILL!";
    public const string TripleKillText = "TRIPLE KILL!";
    public const string MultiKillText = "MULTI KILL!";
    public const string RampageText = "RAMPAGE!";

    [Serialized] private float _coolDownDuration = 3f;

    private int _enemiesKilled;
    private float _coolDownCounter;
    private int _killOrderCount;

    /// <summary>Seconds since the last gunman kill.</summary>
    internal float CoolDownCounter { get => _coolDownCounter; set => _coolDownCounter = value; }

    /// <summary>The current kill streak's length.</summary>
    public int KillOrderCount => _killOrderCount;

    /// <summary>Gunmen killed in this run. Raising it runs the kill streak; lowering it clears the streak.</summary>
    public int EnemiesKilled
    {
        get => _enemiesKilled;
        private set
        {
            if (value == _enemiesKilled) return;
            if (value < _enemiesKilled)
            {
                ResetKillAnnouncerProgress();
                _enemiesKilled = value;
                return;
            }
            // Several kills can arrive in one assignment, and only the final streak length is
            // announced: a streak of 1 raised by 2 goes straight to the triple.
            int d = value - _enemiesKilled;
            // The comparison is strict, so with the default of 3 a kill exactly 3 seconds after
            // the last still extends the streak.
            if (_coolDownCounter > _coolDownDuration) _killOrderCount = 0;
            _coolDownCounter = 0f;
            _killOrderCount += d;
            RaiseMultikill(_killOrderCount);
            if (GameSettings.DebugUIAnnouncer) AnnounceStreak(_killOrderCount);
            // Stored last, so EnemiesKilled still returns the old total while the multikill notice
            // and the announcement run.
            _enemiesKilled = value;
        }
    }

    private void AnnounceStreak(int streak)
    {
        var economy = GameSettings.Instance.GameEconomySettings;
        switch (streak)
        {
            case 2:
                Announce(DoubleKillText);
                break;
            case 3:
                Reward(Announce(TripleKillText), economy.TrippleKillGemsReward, "Reward TripleKill");
                break;
            case 4:
                Reward(Announce(MultiKillText), economy.MultiKillGemsReward, "Reward MultiKill");
                break;
            case 5:
                Reward(Announce(RampageText), economy.RampageGemsReward, "Reward Rampage");
                // Five ends the streak, so the next kill counts as 1 again.
                ResetKillAnnouncerProgress();
                break;
        }
    }

    /// <summary>
    /// Gives null when no announcer was created; the reward is then still granted, only without a
    /// source transform.
    /// </summary>
    private static Transform? Announce(string text) => Roadfire.Gameplay.UIAnnouncer.Create(text)?.transform;

    private static void Reward(Transform? source, int gems, string placement)
        => CurrencyRewardFxController.GiveCurrencyReward(gems, ResourcesPuff.ResourceType.Gems, source, placement);

    public void ResetKillAnnouncerProgress()
    {
        _coolDownCounter = 0f;
        _killOrderCount = 0;
    }
}
