namespace Wildscope.Automation.Tests;

/// <summary>Tests that start whole games: the game keeps its services in statics, so they run one at a time.</summary>
[CollectionDefinition("whole game", DisableParallelization = true)]
public sealed class WholeGameCollection;
