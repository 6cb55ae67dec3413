/*
 * Dresses the car from the current ids in GameStatistics: Awake runs UpdateCarItems, which hands
 * each id to its setter, and a setter can also be called alone to change one part. Paint goes
 * through LookLists.Apply into material slot 0, the other four through LookLists.Select. An
 * unmatched id therefore keeps the present paint but hides every entry of an object list.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Gameplay;

/// <summary>Switches the car's paint, bumper, wheels, accessory and glass by catalogue id.</summary>
public class CarCustоmizationController : Component
{
    [Serialized] internal List<MaterialCustomizationContainer> _paints = new();
    [Serialized] internal List<ObjectCustomizationContainer> _bumpers = new();
    [Serialized] internal List<ObjectCustomizationContainer> _wheels = new();
    [Serialized] internal List<ObjectCustomizationContainer> _accessory = new();
    [Serialized] internal List<ObjectCustomizationContainer> _glass = new();
    [Serialized] internal Renderer? _renderer;

    public List<MaterialCustomizationContainer> Paints => _paints;
    public List<ObjectCustomizationContainer> Bumpers => _bumpers;
    public List<ObjectCustomizationContainer> Wheels => _wheels;
    public List<ObjectCustomizationContainer> Accessory => _accessory;
    public List<ObjectCustomizationContainer> Glass => _glass;

    /// <summary>
    /// Assigning only stores the renderer; paint reaches it at the next SetPaint, which does
    /// nothing while this is null.
    /// </summary>
    public Renderer? Renderer
    {
        get => _renderer;
        set => _renderer = value;
    }

    protected override void Awake() => UpdateCarItems();

    public void SetPaint(string id) => LookLists.Apply(_paints, id, _renderer, 0);

    public void SetBumper(string id) => LookLists.Select(_bumpers, id);

    public void SetWheels(string id) => LookLists.Select(_wheels, id);

    public void SetAccessory(string id) => LookLists.Select(_accessory, id);

    public void SetGlass(string id) => LookLists.Select(_glass, id);

    /// <summary>
    /// The setters don't write to GameStatistics, so this call replaces a look set through them
    /// with the recorded one.
    /// </summary>
    public void UpdateCarItems()
    {
        var stats = GameStatistics.Instance;
        SetPaint(stats.CurrentCarPaint);
        SetBumper(stats.CurrentCarBumper);
        SetWheels(stats.CurrentCarWheels);
        SetAccessory(stats.CurrentCarAccessory);
        SetGlass(stats.CurrentCarGlass);
    }
}
