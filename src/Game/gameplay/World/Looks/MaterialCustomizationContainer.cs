using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Gameplay;

/// <summary>A look item that is one material, known by its catalogue id.</summary>
[Serializable]
public class MaterialCustomizationContainer
{
    [Serialized] internal string _id = string.Empty;
    [Serialized] internal Material? _material;

    public MaterialCustomizationContainer() { }

    public MaterialCustomizationContainer(string id, Material material)
    {
        _id = id ?? string.Empty;
        _material = material;
    }

    public string Id => _id;

    public Material? Material => _material;

    /// <summary>Puts the material into one slot of the renderer's material list.</summary>
    public void Apply(Renderer renderer, int materialIndex)
    {
        if (renderer is null || !EngineObject.Alive(renderer) || materialIndex < 0) return;
        var materials = renderer.sharedMaterials;
        if (materialIndex >= materials.Length) Array.Resize(ref materials, materialIndex + 1);
        materials[materialIndex] = _material;
        renderer.sharedMaterials = materials;
    }
}
