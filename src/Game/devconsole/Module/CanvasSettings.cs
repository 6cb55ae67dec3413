namespace Corvel.DevConsole;

/// <summary>The console canvas's settings.</summary>
public record struct CanvasSettings(int SortingOrder)
{
    public CanvasSettings() : this(10)
    {
    }
}
