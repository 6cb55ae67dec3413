/*
 * Shows the wave number exactly as passed, so Create(3) reads "WAVE 3"; any offset is the caller's
 * to add.
 */
namespace Roadfire.Gameplay;

/// <summary>The wave announcement "WAVE {0}".</summary>
public class UIWaveAnnoncer : UIAnnouncerBase
{
    public const int Index = 2;
    public const string WaveFormat = "WAVE {0}";

    public static UIWaveAnnoncer? Create(int wave) => UIAnnouncerBase.Create(Index, string.Format(WaveFormat, wave)) as UIWaveAnnoncer;
}
