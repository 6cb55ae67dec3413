namespace Corvel;

public enum AppHostQueue
{
    /// <summary>Actions of a layer run in the order they were added.</summary>
    Main = 0,

    /// <summary>Actions of a layer run in reverse order of adding, after the layer's Main actions of the same phase.</summary>
    Backward = 1,
}
