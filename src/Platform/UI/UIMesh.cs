/*
 * Keeps its arrays between rebuilds: Clear only zeroes the counts, and the spans stop at those
 * counts, so stale entries beyond them are not exposed.
 */
namespace Roadfire.Platform.UI;

/// <summary>The triangles a graphic draws, kept and reused between rebuilds.</summary>
public sealed class UIMesh
{
    internal UIVertex[] vertices = new UIVertex[4];
    internal int[] indices = new int[6];

    public int vertexCount { get; internal set; }
    public int indexCount { get; internal set; }

    public ReadOnlySpan<UIVertex> Vertices => vertices.AsSpan(0, vertexCount);
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, indexCount);

    public void Clear() { vertexCount = 0; indexCount = 0; }
}
