using Roadfire.Data.Settings;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Gameplay;

/// <summary>Dresses a gun's renderer in a skin's materials (registered by name); unknown names keep the slot's material.</summary>
internal static class GunMaterials
{
    public static void Apply(MeshRenderer renderer, ReskinGunSettings skin)
    {
        var names = skin.Material;
        if (names.Count == 0) return;
        var materials = renderer.sharedMaterials;
        if (materials.Length < names.Count) Array.Resize(ref materials, names.Count);
        for (int i = 0; i < names.Count; i++)
        {
            var m = string.IsNullOrEmpty(names[i]) ? null : Resources.Load<Material>(names[i]);
            if (m is not null) materials[i] = m;
        }
        renderer.sharedMaterials = materials;
    }
}
