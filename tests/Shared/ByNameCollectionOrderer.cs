using Xunit.Abstractions;

namespace Roadfire.Testing;

/// <summary>
/// Runs the test classes in the order of their names instead of xunit's default, which shuffles them on every run:
/// the same code then always runs the same way, so a test that leaks state into another fails every time, where it
/// is found, rather than now and then.
/// </summary>
public sealed class ByNameCollectionOrderer : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
        => testCollections.OrderBy(c => c.DisplayName, StringComparer.Ordinal);
}
