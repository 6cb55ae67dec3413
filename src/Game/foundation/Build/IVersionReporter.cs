/*
 * Pairs a title with a version, both as plain text, so callers need not know where they come from.
 */
namespace TolvexTools;

public interface IVersionReporter
{
    string Title { get; }

    string Version { get; }
}
