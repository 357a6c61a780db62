using Xunit.Abstractions;

[assembly: TestCollectionOrderer("ChainRoll.Tests.WindowsFirst", "ChainRoll.Tests")]

namespace ChainRoll.Tests;

/// <summary>
/// Starts the longest first: the tests marked <see cref="StartsFirstAttribute"/> (a level played to its win, the start
/// screen left alone, each on a display of its own) and the window tests' collection, whose tests run one at a time,
/// so the rest, side by side, fill the time beside them instead of after them.
/// </summary>
public sealed class WindowsFirst : ITestCollectionOrderer
{
    // xunit's name for the collection a test class has to itself.
    private const string OwnCollection = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => StartsFirst(c.DisplayName) ? 0 : c.DisplayName == Window.WindowCollection.Name ? 1 : 2);

    private static bool StartsFirst(string collection) =>
        collection.StartsWith(OwnCollection, StringComparison.Ordinal)
        && typeof(WindowsFirst).Assembly.GetType(collection[OwnCollection.Length..])?.IsDefined(typeof(StartsFirstAttribute), true) == true;
}

/// <summary>A test class that waits on real time for long (on a display of its own): started before the others.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class StartsFirstAttribute : Attribute
{
}
