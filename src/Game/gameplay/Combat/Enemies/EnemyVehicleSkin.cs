using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Gameplay;

/// <summary>One look of an enemy vehicle: material pack i dresses renderer pack i of the skin selector.</summary>
[Serializable]
public class EnemyVehicleSkin
{
    [Serializable]
    public class MaterialPack
    {
        [Serialized] internal Material?[] _materials = Array.Empty<Material?>();

        public Material?[] Materials
        {
            get => _materials;
            set => _materials = value ?? Array.Empty<Material?>();
        }
    }

    [Serialized] internal List<MaterialPack> _materialPacks = new();

    public List<MaterialPack> MaterialPacks => _materialPacks;

    /// <summary>The materials of pack <paramref name="index"/>, or none past the end.</summary>
    public Material?[] GetMaterials(int index)
        => index >= 0 && index < _materialPacks.Count ? _materialPacks[index].Materials : Array.Empty<Material?>();
}
