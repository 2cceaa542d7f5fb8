using Rinkvale.Engine;

namespace Rinkvale.Tests.MoreGames;

/// <summary>A component with no behaviour of its own, for running routines on (as a popup or a tile would).</summary>
internal sealed class RoutineHost : Component
{
}
