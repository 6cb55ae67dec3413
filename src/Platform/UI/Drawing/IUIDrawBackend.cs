namespace Roadfire.Platform.UI.Drawing;

/// <summary>Puts the UI on screen (or nowhere, in tests).</summary>
public interface IUIDrawBackend
{
    void Draw(UIDrawList list);

    void Shutdown();
}
