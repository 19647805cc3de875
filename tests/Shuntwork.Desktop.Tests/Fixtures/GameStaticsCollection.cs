namespace Shuntwork.Desktop.Tests.Fixtures;

/// <summary>Tests that look at what the game keeps in statics (its single instances, the player's store)
/// run alone, so that no other test's game session replaces them meanwhile.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
