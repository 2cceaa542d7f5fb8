namespace Rinkvale.Match;

/// <summary>How a <see cref="ReferencePlayer"/> plays: it strikes and defends, it parks in its goal mouth, or it keeps goal.</summary>
public enum ReferenceStyle
{
    Striker,
    Parker,
    Goalie,
}
