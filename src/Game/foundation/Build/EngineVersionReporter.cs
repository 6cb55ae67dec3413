using System.Reflection;
using Roadfire.Platform.Core;

namespace TolvexTools;

/// <summary>The engine's name and version, as its assembly reports them.</summary>
public sealed class EngineVersionReporter : IVersionReporter
{
    private static readonly AssemblyName EngineAssembly = typeof(Engine).Assembly.GetName();

    public string Title => EngineAssembly.Name ?? "";

    public string Version => EngineAssembly.Version?.ToString() ?? "";
}
