using System.Runtime.CompilerServices;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Foundation.UIModels;

/// <summary>
/// Keeps a UI model's culling bounds in step with a shader that enlarges the model by the material float
/// "_CustomScale".
/// </summary>
public class UI3DObject
{
    private static readonly int _CustomScale = Shader.PropertyToID("_CustomScale");

    // The shared mesh each renderer drew before it got its own copy: bounds are always scaled from it, never compounded.
    private static readonly ConditionalWeakTable<MeshRenderer, Mesh> s_sharedMeshes = new();

    /// <summary>
    /// Sets the bounds of the model's own mesh copy to the shared mesh's bounds with the extents multiplied by the scale
    /// (the material's "_CustomScale" when 0 is given), around the same centre. The shared mesh stays unchanged.
    /// </summary>
    public static void RecalculateBounds(Renderer? renderer, float customScale = 0f)
    {
        if (renderer is null || !EngineObject.Alive(renderer)) return;
        float scale = customScale;
        if (scale == 0f) scale = renderer.sharedMaterial?.GetFloat(_CustomScale) ?? 0f;
        if (scale == 0f) return;
        if (renderer is not MeshRenderer meshRenderer || meshRenderer.mesh is not { } current) return;

        if (!s_sharedMeshes.TryGetValue(meshRenderer, out var shared) || shared.IsDestroyed)
        {
            shared = current;
            s_sharedMeshes.AddOrUpdate(meshRenderer, shared);
        }
        var own = ReferenceEquals(current, shared) ? CopyOf(shared) : current;
        meshRenderer.mesh = own;
        var bounds = shared.bounds;
        bounds.extents *= scale;
        own.bounds = bounds;
    }

    private static Mesh CopyOf(Mesh shared)
    {
        var copy = new Mesh(shared.name + " (Instance)");
        copy.CopyFrom(shared);
        return copy;
    }
}
