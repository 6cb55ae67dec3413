using Roadfire.Foundation.Screens;

namespace Roadfire.Screens;

/// <summary>The hard-mode offer of the main menu: waves, prizes and tries, or the cool-down with a skip for a video.</summary>
public sealed partial class HardScreen : UIScreen<HardScreen, HardScreen.Parameters, HardScreen.Result>
{
    public sealed class Parameters
    {
        /// <summary>Waves reached.</summary>
        public int WaveCount { get; set; }

        /// <summary>Waves of a run.</summary>
        public int MaxWaveCount { get; set; }
    }

    public sealed class Result
    {
        public Result()
        {
        }

        public Result(bool start) => Start = start;

        /// <summary>The player starts hard mode.</summary>
        public bool Start { get; }
    }
}
