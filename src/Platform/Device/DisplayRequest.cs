namespace Roadfire.Platform.Device;

/// <summary>A change of window size or mode the game asked for; the desktop host applies it.</summary>
public readonly record struct DisplayRequest(int width, int height, bool fullScreen);
