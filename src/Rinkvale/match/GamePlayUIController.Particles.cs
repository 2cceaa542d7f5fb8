using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Data;
using Rinkvale.Shell;

namespace Rinkvale.Match;

// Wall-hit bursts on the neon table of theme 1, from a fixed set made at the first hit. A spent burst draws nothing
// and is fired again; when all are busy the one fired longest ago starts over. So a rally of wall hits creates (and
// switches on and off) no objects at all.
public sealed partial class GamePlayUIController
{
    /// <summary>More than a corner rally keeps alive at once.</summary>
    public int burstCount = 12;

    private readonly List<ParticleSystem> _bursts = new();
    private int _oldest;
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
            ? Colour(_topColour, ref _topIndex, GeneralDataManager.MalletColour(PlayerInfo.PlayerTwo))
            : Colour(_bottomColour, ref _bottomIndex, GeneralDataManager.MalletColour(PlayerInfo.PlayerOne));
        burst.Play();
    }

    /// <summary>The bursts made so far, live or idle.</summary>
    internal IReadOnlyList<ParticleSystem> bursts => _bursts;

    private ParticleSystem IdleBurst()
    {
        if (_bursts.Count == 0 || !Liveness.IsAlive(_bursts[0])) MakeBursts();
        for (var i = 0; i < _bursts.Count; i++)
        {
            var b = _bursts[(_oldest + i) % _bursts.Count];
            if (b.IsAlive()) continue;
            _oldest = (_oldest + i + 1) % _bursts.Count;
            return b;
        }
        var busiest = _bursts[_oldest];
        _oldest = (_oldest + 1) % _bursts.Count;
        busiest.Stop(clear: true);
        return busiest;
    }

    private void MakeBursts()
    {
        _bursts.Clear();
        _oldest = 0;
        for (var i = 0; i < Math.Max(burstCount, 1); i++)
            _bursts.Add(Instantiate(particle, particleParent).GetComponent<ParticleSystem>()
                ?? throw new InvalidOperationException("The burst template has no particle system."));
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
