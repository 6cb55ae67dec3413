using System.Numerics;
using Roadfire.Platform.Core;
using Roadfire.Platform.Rendering;

namespace Roadfire.Content.UIDemo;

/// <summary>Keeps a UI element over a world object: the world camera's viewport point taken to the UI camera's world.</summary>
public sealed class PinnedToWorld : Component
{
    public Transform? target;
    public Vector3 worldOffset;
    public Camera? worldCamera;
    public Camera? uiCamera;

    protected override void LateUpdate()
    {
        if (target is null || worldCamera is null || uiCamera is null) return;
        transform.position = uiCamera.ViewportToWorldPoint(worldCamera.WorldToViewportPoint(target.position + worldOffset));
    }
}
