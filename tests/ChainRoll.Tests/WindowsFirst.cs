using Xunit.Abstractions;

[assembly: TestCollectionOrderer("ChainRoll.Tests.WindowsFirst", "ChainRoll.Tests")]

namespace ChainRoll.Tests;

/// <summary>
/// Starts the window tests' collection first: its tests run one at a time and take the longest, so the rest, side by
/// side, fill the time beside it instead of after it.
/// </summary>
public sealed class WindowsFirst : ITestCollectionOrderer
{
    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => c.DisplayName == Window.WindowCollection.Name ? 0 : 1);
}
