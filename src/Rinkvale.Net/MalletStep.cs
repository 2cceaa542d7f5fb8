using System.Numerics;

namespace Rinkvale.Net;

/// <summary>How a mallet moves in one physics step toward its finger target: the game supplies its own mallet's rule.</summary>
public delegate Vector2 MalletStep(Vector2 mallet, Vector2 target);
