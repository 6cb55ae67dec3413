using System.Numerics;

namespace Roadfire.Platform.Rendering;

/// <summary>A property a shader declares, with the value a material gets when it sets none.</summary>
public readonly struct ShaderProperty
{
    public ShaderProperty(string name, ShaderPropertyType type, Vector4 defaultValue = default)
    {
        this.name = name;
        this.type = type;
        this.defaultValue = defaultValue;
        id = Shader.PropertyToID(name);
    }

    public readonly string name;
    public readonly int id;
    public readonly ShaderPropertyType type;

    /// <summary>Floats use X; colours and vectors all four; textures default to white.</summary>
    public readonly Vector4 defaultValue;
}
