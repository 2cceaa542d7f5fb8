using Rinkvale.Engine;

namespace Rinkvale;

/// <summary>The computer's side of the top mallet. Its behaviour lands with the computer opponent.</summary>
public sealed class PlayerAI : Component
{
    public DifficultySetting? CurrentDifficulty;
    public bool CanHit = true;
}
