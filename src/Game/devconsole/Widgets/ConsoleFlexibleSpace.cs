namespace Corvel.DevConsole.UI;

/// <summary>A gap that takes the spare room of its row.</summary>
public class ConsoleFlexibleSpace : BaseWidgetView
{
    public const string AssetPath = "Controls/ConsoleFlexibleSpace";

    public static ConsoleFlexibleSpace Create() => InternalResources.CreateFromResource<ConsoleFlexibleSpace>(AssetPath);
}
