namespace Wildscope.Game.Tests;

/// <summary>Tests that start a game run one after another: the game's registries are static.</summary>
[CollectionDefinition("game", DisableParallelization = true)]
public sealed class GameCollection;
