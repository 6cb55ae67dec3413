namespace Roadfire.Platform.Device;

/// <summary>Where <see cref="Application.clipboardText"/> goes: the system clipboard under a window, memory otherwise.</summary>
public interface IClipboard
{
    string GetText();
    void SetText(string text);
}
