namespace Corvel.DevConsole;

/// <summary>A touchscreen input device: how many touches it tracks, and a tap of each touch by its index.</summary>
public interface ITouchscreen
{
    int TouchCount { get; }

    event Action<int>? Tapped;
}
