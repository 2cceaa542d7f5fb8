using Microsoft.Xna.Framework;
using Rinkvale.Engine;

namespace Rinkvale;

// Wall-hit bursts on the neon table of theme 1. Finished bursts switch themselves off and are used again, so a
// rally of wall hits creates no objects once the first few exist.
public sealed partial class GamePlayUIController
{
    private readonly List<ParticleSystem> _bursts = new();
    private readonly Gradient _bottomColour = new(), _topColour = new();
    private int _bottomIndex = -1, _topIndex = -1;

    /// <summary>A burst at <paramref name="pos"/> in the colour of the player on whose half the wall was hit.</summary>
    public void GenerateParticles(Vector3 pos)
    {
        if (GeneralDataManager.CurrentTheme != 1) return;
        var burst = IdleBurst();
        burst.transform.position = pos;
        burst.transform.rotation = 0;
        burst.colorOverLifetime = pos.Y > 0
            ? Colour(_topColour, ref _topIndex, GeneralDataManager.Player2Theme)
            : Colour(_bottomColour, ref _bottomIndex, GeneralDataManager.Player1Theme);
        burst.gameObject.SetActive(true);
    }

    /// <summary>The bursts made so far, live or idle.</summary>
    internal IReadOnlyList<ParticleSystem> bursts => _bursts;

    private ParticleSystem IdleBurst()
    {
        foreach (var b in _bursts)
            if (Liveness.IsAlive(b) && !b.gameObject.activeSelf) return b;
        var obj = Instantiate(particle, particleParent);
        obj.SetActive(false);
        var made = obj.GetComponent<ParticleSystem>()
            ?? throw new InvalidOperationException("The burst template has no particle system.");
        _bursts.Add(made);
        return made;
    }

    private Gradient Colour(Gradient gradient, ref int cachedIndex, int colourIndex)
    {
        if (cachedIndex == colourIndex) return gradient;
        cachedIndex = colourIndex;
        var c = GameManager.Inst!.GetParticleColor(colourIndex);
        gradient.SetKeys([new GradientColorKey(c, 0f), new GradientColorKey(c, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        return gradient;
    }
}
