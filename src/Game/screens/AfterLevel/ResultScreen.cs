using Roadfire.Data.Settings;
using Roadfire.Foundation.Screens;

namespace Roadfire.Screens;

/// <summary>The end of every normal-mode level: the money for the kills, the chest bar and the bonus offers.</summary>
public sealed partial class ResultScreen : UIScreen<ResultScreen, ResultScreen.Parameters, object>
{
    /// <summary>The battle record of a normal-mode level, filled by the level session and priced here.</summary>
    public sealed class Parameters
    {
        /// <summary>Gunmen without helmet killed.</summary>
        public int EnemiesKiled { get; set; }
        /// <summary>Gunmen with helmet killed.</summary>
        public int EnemiesWithHelmetKiled { get; set; }
        public int CarsKilled { get; set; }
        public int AtvKilled { get; set; }
        public int KamikazeKilled { get; set; }
        public int PickupKilled { get; set; }
        public int BossKilled { get; set; }
        public int MiniBossKilled { get; set; }
        public bool IsWin { get; set; }
        /// <summary>The next button asks for a rating instead of showing an interstitial.</summary>
        public bool ShowRateApp { get; set; }
        /// <summary>The offer chosen for this level's end; the screen acts on X2 and BossReward.</summary>
        public PlacementType PlacementType { get; set; }

        /// <summary>Vehicles of every kind (gunmen are not counted).</summary>
        public int VehiclesKilled => CarsKilled + AtvKilled + KamikazeKilled + PickupKilled + BossKilled + MiniBossKilled;

        public int HostilesKilled => EnemiesKiled + EnemiesWithHelmetKiled;

        /// <summary>The money earned for the kills at the balance's kill costs, times the earn factor when it is positive.</summary>
        public int TotalCost => PriceKills(GameSettings.Instance.GameEconomySettings);

        public int PriceKills(GameEconomy economy)
        {
            int sum = EnemiesKiled * economy.EnemyKilledCost
                + EnemiesWithHelmetKiled * economy.EnemyWithHelmetKilledCost
                + CarsKilled * economy.CarKilledCost
                + AtvKilled * economy.AtvKilledCost
                + KamikazeKilled * economy.KamikazeKilledCost
                + PickupKilled * economy.PickupKilledCost
                + BossKilled * economy.BossKilledCost
                + MiniBossKilled * economy.MiniBossKilledCost;
            float factor = economy.ResultScreenEarnMoneyFactor;
            return factor > 0f ? (int)(sum * factor) : sum;
        }
    }
}
