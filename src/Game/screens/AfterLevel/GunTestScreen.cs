using Roadfire.Data.Settings;
using Roadfire.Foundation.Screens;

namespace Roadfire.Screens;

/// <summary>One offer for a rewarded video: a trial gun or a revive after a death, an exclusive gun after a win.</summary>
public sealed partial class GunTestScreen : UIScreen<GunTestScreen, GunTestScreen.Parameters, GunTestScreen.Result>
{
    public sealed class Parameters
    {
        public GunProposalType Type { get; set; }

        /// <summary>The reskin id of the offered gun; not used for a revive.</summary>
        public string GunID { get; set; } = string.Empty;
    }

    public sealed class Result
    {
        public Result()
        {
        }

        public Result(GunProposalType type) => Type = type;

        /// <summary>The offer that was taken; None when declined.</summary>
        public GunProposalType Type { get; } = GunProposalType.None;
    }

    /// <summary>The next trial gun to offer: the configured list walked in order, starting over once all were shown; "" when none.</summary>
    public static string TryGunToShow() => GunOfferPicker.TryGunToShow();

    /// <summary>The next exclusive gun to offer, walked like the trial guns; "" when none.</summary>
    public static string ExclusiveGunToShow() => GunOfferPicker.ExclusiveGunToShow();
}
