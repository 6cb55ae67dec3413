namespace Roadfire.Platform.UI;

/// <summary>A component that clips what is drawn below its object to its rect (a scissor, nested clips intersect).</summary>
public interface IClipper
{
    bool ClipsChildren { get; }
}
