using Roadfire.Foundation.Screens;

namespace Roadfire.Screens;

/// <summary>The pick-a-chest screen after a won level whose placement is Chest: one rare reward among money rewards.</summary>
public sealed partial class ChestsScreen : UIScreen<ChestsScreen, ChestsScreen.Parameters, object>
{
    public sealed class Parameters
    {
        /// <summary>The first chest opened is free.</summary>
        public bool FirstChoiseForFree { get; set; }

        /// <summary>The rare reward goes to the first chest opened.</summary>
        public bool GetRareItemAtFirst { get; set; }
    }
}
