using Roadfire.Platform.Core;
using Roadfire.Platform.Math;
using Roadfire.Platform.Rendering;

namespace Roadfire.Gameplay;

/// <summary>Hands the shadow shader the receiver plane (this object) and the shadow colour as globals.</summary>
public class MatrixShadow : Component
{
    [Serialized] internal Color _shadowColor = new(0.5f, 0.5f, 0.5f, 1f);

    public Color ShadowColor
    {
        get => _shadowColor;
        set => _shadowColor = value;
    }

    protected override void Awake()
    {
        Shader.SetGlobalMatrix("_World2Receiver", transform.worldToLocalMatrix);
        Shader.SetGlobalColor("_MatrixShadowColor", _shadowColor);
    }
}
