using Raylib_cs;

namespace Roadfire.Platform.Device;

/// <summary>The window's system clipboard. Install it with <see cref="Application.SetClipboard"/> once the window is open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
