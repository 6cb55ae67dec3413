/*
 * Changes the gunner's clothes one item at a time by id; being a plain class without Awake, it
 * applies nothing until a setter is called. Hats and glasses are shown or hidden, so an unmatched
 * id takes them all off. Shirts and pants replace materials, so an unmatched id or a null renderer
 * keeps the present ones.
 */
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Gameplay;

/// <summary>The gunner's hats and glasses (objects) and shirts and pants (body material slots 1 and 0).</summary>
[Serializable]
public class CharacterClothesController
{
    [Serialized] internal List<ObjectCustomizationContainer> _hats = new();
    [Serialized] internal List<ObjectCustomizationContainer> _glasses = new();
    [Serialized] internal List<MaterialCustomizationContainer> _shirts = new();
    [Serialized] internal List<MaterialCustomizationContainer> _pants = new();
    [Serialized] internal Renderer? _renderer;

    public List<ObjectCustomizationContainer> Hats => _hats;
    public List<ObjectCustomizationContainer> Glasses => _glasses;
    public List<MaterialCustomizationContainer> Shirts => _shirts;
    public List<MaterialCustomizationContainer> Pants => _pants;

    public Renderer? Renderer
    {
        get => _renderer;
        set => _renderer = value;
    }

    public void SetHat(string id) => LookLists.Select(_hats, id);

    public void SetGlasses(string id) => LookLists.Select(_glasses, id);

    /// <summary>
    /// On a renderer with one material, slot 1 makes Apply grow the list to two.
    /// </summary>
    public void SetShirt(string id) => LookLists.Apply(_shirts, id, _renderer, 1);

    public void SetPants(string id) => LookLists.Apply(_pants, id, _renderer, 0);
}
