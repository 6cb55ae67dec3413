using Roadfire.Platform.Core;

namespace Roadfire.Platform.UI;

/// <summary>Clips the children to the object's rect; the object's own graphic can be hidden with <see cref="showMaskGraphic"/>.</summary>
public sealed class Mask : UIBehaviour, IClipper
{
    [Serialized] private bool _showMaskGraphic = true;

    public bool showMaskGraphic
    {
        get => _showMaskGraphic;
        set
        {
            _showMaskGraphic = value;
            var g = GetComponent<Graphic>();
            if (g is not null) g.SetVerticesDirty();
        }
    }

    public bool ClipsChildren => isActiveAndEnabled;
}
