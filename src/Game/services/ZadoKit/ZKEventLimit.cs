namespace Roadfire.Services;

/// <summary>Whether the native side limits repeated offer events.</summary>
public enum ZKEventLimit
{
    Disabled = 0,
    Enabled = 1,
}
