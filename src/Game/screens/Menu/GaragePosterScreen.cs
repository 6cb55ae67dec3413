using Roadfire.Foundation.Screens;

namespace Roadfire.Screens;

/// <summary>The one-time garage promotion of the main menu; it may lead into the garage.</summary>
public sealed partial class GaragePosterScreen : UIScreen<GaragePosterScreen, object, GaragePosterScreen.Result>
{
    public sealed class Result
    {
        public Result()
        {
        }

        public Result(bool showGarage) => ShowGarage = showGarage;

        /// <summary>The player chose to open the garage.</summary>
        public bool ShowGarage { get; }
    }
}
