namespace ChainRoll.Tests;

/// <summary>
/// Tests that swap the process's own console writers for a while: any other test writing to the console meanwhile
/// would land in them, so they run alone, after the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessConsoleCollection
{
    public const string Name = "process console";
}
