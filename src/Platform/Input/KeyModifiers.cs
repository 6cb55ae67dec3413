namespace Roadfire.Platform.Input;

/// <summary>Modifier keys held, left or right side alike.</summary>
[Flags]
public enum KeyModifiers
{
    None = 0,
    Shift = 1,
    Ctrl = 2,
    Alt = 4,
    Meta = 8,
}
