namespace Corvel.DevConsole.UI;

/// <summary>A row of widgets.</summary>
public class ConsoleHorizontalLayout : HorizontalOrVerticalLayout
{
    public const string AssetPath = "Controls/ConsoleHorizontalLayout";

    /// <summary>Once a frame, after the regular updates, while the row is active.</summary>
    public event Action? FrameUpdate;

    public static ConsoleHorizontalLayout Create() => InternalResources.CreateFromResource<ConsoleHorizontalLayout>(AssetPath);

    protected override void LateUpdate() => FrameUpdate?.Invoke();
}
