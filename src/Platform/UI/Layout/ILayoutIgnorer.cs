namespace Roadfire.Platform.UI;

/// <summary>Lets an object opt out of its parent's layout.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}
