using Roadfire.Foundation;
using Roadfire.Platform.Core;

namespace Roadfire.Gameplay;

/// <summary>
/// Empties every pool of the gameplay scene when a run is reset. The pools it knows are the ones on its own object,
/// collected when it wakes, so the scene keeps all its pools there.
/// </summary>
public sealed class FactoryManager : Component
{
    private readonly List<IBaseFactory> _factories = new();

    public IReadOnlyList<IBaseFactory> Factories => _factories;

    protected override void Awake()
    {
        _factories.Clear();
        GetComponents(_factories);
    }

    /// <summary>Fills every pool to its prewarm count, so that a run takes its objects from them without making any.</summary>
    public void Prewarm()
    {
        for (int i = 0; i < _factories.Count; i++) _factories[i].Prewarm();
    }

    /// <summary>Returns every handed-out product of every pool, pool by pool, newest first.</summary>
    public void ReturnAllProducts()
    {
        for (int i = 0; i < _factories.Count; i++) _factories[i].ReturnAllProducts();
    }
}
