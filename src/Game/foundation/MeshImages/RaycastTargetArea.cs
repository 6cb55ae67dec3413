using Roadfire.Platform.UI;

namespace Roadfire.Foundation.MeshImages;

/// <summary>An invisible area that only catches pointer hits: it never builds a mesh, so it draws nothing.</summary>
public class RaycastTargetArea : Graphic
{
    public override void SetVerticesDirty() { }

    public override void SetMaterialDirty() { }

    public override void Rebuild() { }
}
