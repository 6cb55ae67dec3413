namespace Roadfire.Platform.UI;

/// <summary>A component beside a graphic that changes the graphic's mesh after it is populated (a shadow, for one).</summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vh);
}
