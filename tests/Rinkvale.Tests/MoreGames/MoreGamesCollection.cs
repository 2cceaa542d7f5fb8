namespace Rinkvale.Tests.MoreGames;

/// <summary>The catalogue in memory is class-wide, so these tests take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MoreGamesCollection
{
    public const string Name = "More games";
}
