using Roadfire.Platform.UI;

namespace Corvel.DevConsole.UI;

/// <summary>One choice of a selection: an optional picture, the text shown for it, and its value.</summary>
public readonly record struct SelectionItem<T>(Sprite? Icon, string Text, T Value);
