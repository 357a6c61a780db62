namespace ChainRoll.Tests;

/// <summary>Tests that build a world or touch the game's process-wide statics run one at a time.</summary>
[CollectionDefinition("World", DisableParallelization = true)]
public sealed class WorldCollection { }
