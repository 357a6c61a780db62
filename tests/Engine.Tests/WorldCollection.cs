namespace ChainRoll.Engine.Tests;

/// <summary>Tests that make a world current share the process-wide random source and log: run them one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection { }
