namespace Roadfire.Platform.Device;

/// <summary>A data file above the size the game reads; the message names the file, its size and the limit.</summary>
public sealed class FileTooLargeException : IOException
{
    public FileTooLargeException(string message) : base(message) { }
}
