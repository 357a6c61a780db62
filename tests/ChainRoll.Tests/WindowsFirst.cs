using Xunit.Abstractions;

[assembly: TestCollectionOrderer("ChainRoll.Tests.WindowsFirst", "ChainRoll.Tests")]

namespace ChainRoll.Tests;

/// <summary>
/// Starts the longest first: the tests on a display of their own (a level played to its win, the start screen left
/// alone) and the window tests' collection, whose tests run one at a time, so the rest, side by side, fill the time
/// beside them instead of after them.
/// </summary>
public sealed class WindowsFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c =>
            c.DisplayName.Contains(nameof(Window.NextInWindowTests), StringComparison.Ordinal)
            || c.DisplayName.Contains(nameof(Window.AttractWindowTests), StringComparison.Ordinal) ? 0
            : c.DisplayName == Window.WindowCollection.Name ? 1
            : 2);
}
