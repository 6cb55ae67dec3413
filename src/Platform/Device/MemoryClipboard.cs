namespace Roadfire.Platform.Device;

/// <summary>A clipboard that lives in this process only (headless runs and tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public string GetText() => _text;

    public void SetText(string text) => _text = text ?? "";
}
