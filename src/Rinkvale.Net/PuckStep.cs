using System.Numerics;

namespace Rinkvale.Net;

/// <summary>
/// Where a free puck is one physics step on, with its velocity (units a second), bouncing off the table's walls: the
/// game supplies its own table. The guest runs the puck on with it while no snapshot has come for the moment shown.
/// </summary>
public delegate (Vector2 Puck, Vector2 Velocity) PuckStep(Vector2 puck, Vector2 velocity);
