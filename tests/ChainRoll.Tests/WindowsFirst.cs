using Xunit.Abstractions;

[assembly: TestCollectionOrderer("ChainRoll.Tests.WindowsFirst", "ChainRoll.Tests")]

namespace ChainRoll.Tests;

/// <summary>
/// Starts the longest first: the window tests' collection, whose tests run one at a time, and the level played to its
/// win on a display of its own, so the rest, side by side, fill the time beside them instead of after them.
/// </summary>
public sealed class WindowsFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c =>
            c.DisplayName.Contains(nameof(Window.NextInWindowTests), StringComparison.Ordinal) ? 0
            : c.DisplayName == Window.WindowCollection.Name ? 1
            : 2);
}
