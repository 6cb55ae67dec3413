using System.Numerics;
using Roadfire.Platform.Core;
using Color = Roadfire.Platform.Math.Color;

namespace Roadfire.Platform.Rendering;

/// <summary>The directional light: it shines along its transform's forward. The first enabled light is the sun.</summary>
public sealed class Light : Component
{
    public Color color = new(1f, 0.96f, 0.88f, 1f);
    public float intensity = 1f;

    public Vector3 direction => transform.forward;

    internal int registrationOrder = -1;

    protected override void OnEnable() => RenderSystem.Require().Register(this);

    protected override void OnDisable() => Engine.Current?.GetSystem<RenderSystem>()?.Unregister(this);
}
