namespace Playnook.Game.Tests.Fixtures;

/// <summary>Tests that play scenes share the game's static state, so they never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
