using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Gameplay;

/// <summary>Puts a skin's material packs on groups of renderers; wrecks copy the skin of the vehicle they replace.</summary>
public class EnemyVehicleSkinSelector : Component
{
    [Serializable]
    public class RendererPack
    {
        [Serialized] internal Renderer[] _renderers = Array.Empty<Renderer>();

        public Renderer[] Renderers
        {
            get => _renderers;
            set => _renderers = value ?? Array.Empty<Renderer>();
        }

        /// <summary>Every renderer of the pack takes the whole material array.</summary>
        public void Apply(Material?[] materials)
        {
            for (int i = 0; i < _renderers.Length; i++)
                if (Alive(_renderers[i])) _renderers[i].SetSharedMaterials(materials);
        }
    }

    [Serialized] internal List<RendererPack> _rendererPacks = new();
    [Serialized] internal bool _disable;
    private EnemyVehicleSkin? _selectedSkin;

    public List<RendererPack> RendererPacks => _rendererPacks;

    public bool Disable
    {
        get => _disable;
        set => _disable = value;
    }

    /// <summary>A missing skin, a disabled selector or the skin already worn change nothing.</summary>
    public EnemyVehicleSkin? SelectedSkin
    {
        get => _selectedSkin;
        set
        {
            if (value is null || _disable || ReferenceEquals(value, _selectedSkin)) return;
            _selectedSkin = value;
            for (int i = 0; i < _rendererPacks.Count; i++) _rendererPacks[i].Apply(value.GetMaterials(i));
        }
    }
}
