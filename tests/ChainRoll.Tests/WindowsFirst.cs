using Xunit.Abstractions;

[assembly: TestCollectionOrderer("ChainRoll.Tests.WindowsFirst", "ChainRoll.Tests")]

namespace ChainRoll.Tests;

/// <summary>
/// Starts the longest first, so the short ones, side by side, fill the time beside them instead of after them: the
/// tests marked <see cref="StartsFirstAttribute"/> (a level played to its win, the start screen left alone, each on a
/// display of its own), then the window tests' collection, whose tests run one at a time, then the classes marked
/// <see cref="RunsLongAttribute"/>, then the rest. xunit starts collections in this order as threads come free, so on
/// a busy machine a long class left to the arbitrary order of the rest started late and ended the run.
/// </summary>
public sealed class WindowsFirst : ITestCollectionOrderer
{
    // xunit's name for the collection a test class has to itself.
    private const string OwnCollection = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => Marked<StartsFirstAttribute>(c.DisplayName) ? 0
            : c.DisplayName == Window.WindowCollection.Name ? 1
            : Marked<RunsLongAttribute>(c.DisplayName) ? 2
            : 3);

    private static bool Marked<TMark>(string collection) where TMark : Attribute =>
        collection.StartsWith(OwnCollection, StringComparison.Ordinal)
        && typeof(WindowsFirst).Assembly.GetType(collection[OwnCollection.Length..])?.IsDefined(typeof(TMark), true) == true;
}

/// <summary>A test class that waits on real time for long (on a display of its own): started before the others.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class StartsFirstAttribute : Attribute
{
}

/// <summary>
/// A test class that keeps the processor busy for several seconds (4 or more on a quiet machine, twice that on a
/// busy one): started right after the window tests. A trx log (`dotnet test --logger trx`) shows the longest classes
/// when one grows.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RunsLongAttribute : Attribute
{
}
