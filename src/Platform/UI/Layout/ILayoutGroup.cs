namespace Roadfire.Platform.UI;

/// <summary>A controller that places its children.</summary>
public interface ILayoutGroup : ILayoutController { }
