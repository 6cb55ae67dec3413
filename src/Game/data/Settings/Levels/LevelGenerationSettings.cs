using Newtonsoft.Json;

namespace Roadfire.Data.Settings;

/// <summary>The normal-mode generator: seeded with the player's level; every tenth level is a boss level.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class LevelGenerationSettings : BaseLevelGenerationSettings<LevelDifficultySettings>
{
    public override int CurrentLevel => ProgressView.Level;

    public override bool IsBossLevel => !ProgressView.IsHardcore && ProgressView.Level % 10 == 0;
}
