/*
 * Kinds of value a ShaderProperty can declare, stored beside its default.
 */
namespace Roadfire.Platform.Rendering;

public enum ShaderPropertyType
{
    Float,
    Color,
    Vector,
    Texture,
    Matrix,
}
