using Roadfire.Data;
using Roadfire.Platform.Core;
using Roadfire.Platform.UI;

namespace Roadfire.Gameplay;

/// <summary>The caption over the in-level HUD's number: the level in the normal game, the wave in hard mode.</summary>
public class LevelPlateCaption : Component
{
    public const string LevelCaption = "LEVEL";
    public const string WaveCaption = "WAVE";

    [Serialized] private Text? _caption;

    public Text? Caption { get => _caption; set => _caption = value; }

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (_caption is null) return;
        string wanted = GameStatistics.Instance.GameMode == GameMode.Hardcore ? WaveCaption : LevelCaption;
        if (!ReferenceEquals(_caption.text, wanted)) _caption.text = wanted;
    }
}
