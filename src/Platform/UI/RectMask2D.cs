namespace Roadfire.Platform.UI;

/// <summary>Clips the object's children to its rect (scroll-view viewports).</summary>
public sealed class RectMask2D : UIBehaviour, IClipper
{
    public bool ClipsChildren => isActiveAndEnabled;
}
