using Roadfire.Platform.Core;

namespace Roadfire.Foundation;

/// <summary>A product that carries the type index of its template (set on each template).</summary>
public class TypedFactoryProduct : BaseFactoryProduct<TypedFactoryProduct>
{
    [Serialized] internal int _typeIndex;

    public int TypeIndex => _typeIndex;

    /// <summary>Sets the template's type index (content builders).</summary>
    public void SetTypeIndex(int value) => _typeIndex = value;
}
