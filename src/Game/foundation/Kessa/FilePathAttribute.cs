namespace Kessa;

/// <summary>The project file path of a settings asset type.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class FilePathAttribute : Attribute
{
    public readonly string Path;

    public FilePathAttribute(string path) => Path = path;
}
