using Roadfire.Foundation.Screens;

namespace Roadfire.Screens;

/// <summary>The end of a hard-mode level: a chest of three rewards on a win; the waves, tries or cool-down on a fail.</summary>
public sealed partial class HardResultScreen : UIScreen<HardResultScreen, HardResultScreen.Parameters, HardResultScreen.Result>
{
    public sealed class Parameters
    {
        public bool IsWin { get; set; }

        /// <summary>The best hard-mode wave total.</summary>
        public int BestValue { get; set; }

        /// <summary>Attempts left (the screen shows the progress record's value instead).</summary>
        public int TryAttempt { get; set; }

        /// <summary>Waves survived in this level.</summary>
        public int WaveCount { get; set; }

        /// <summary>Waves of the level.</summary>
        public int MaxWaveCount { get; set; }
    }

    public sealed class Result
    {
        public Result()
        {
        }

        public Result(bool restart) => Restart = restart;

        /// <summary>Run hard mode again at once; false returns to the main menu.</summary>
        public bool Restart { get; }
    }
}
