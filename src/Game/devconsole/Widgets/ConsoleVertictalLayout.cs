/*
 * Creates a column view from its template; the asset path spells the name differently from the
 * class.
 */
namespace Corvel.DevConsole.UI;

/// <summary>A column of widgets.</summary>
public class ConsoleVertictalLayout : HorizontalOrVerticalLayout
{
    public const string AssetPath = "Controls/ConsoleVerticalLayout";

    public static ConsoleVertictalLayout Create() => InternalResources.CreateFromResource<ConsoleVertictalLayout>(AssetPath);
}
