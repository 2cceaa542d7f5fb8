using System.Globalization;
using System.Text;
using Rinkvale.Engine;
using Rinkvale.Audio;
using Rinkvale.Data;

namespace Rinkvale.SessionHarness;

/// <summary>
/// Everything a session writes that a player would miss after a crash, in one comparable line:
/// "coins=N theme=T ball=B themes=1,4 balls=1 music=1 sound=0 vibration=1 particles=1 played=3 won=1 gift=124 rated=0".
/// </summary>
public sealed record SessionState(int coins, int theme, int ball, int[] themes, int[] balls, bool music, bool sound,
    bool vibration, bool particles, int played, int won, int rewardDay, bool rated)
{
    /// <summary>The harness's day of the year (its clock stands still).</summary>
    public static int Today => Scene.current.services.clock.localNow.DayOfYear;

    /// <summary>What the game's data code holds now (call with the scene current).</summary>
    public static SessionState Read() => new(
        GeneralDataManager.CoinCount,
        GeneralDataManager.CurrentTheme,
        GeneralDataManager.CurrentBall,
        GeneralDataManager.PurchaseTheme.ToArray(),
        GeneralDataManager.PurchaseBall.ToArray(),
        SoundManager.IsMusicOn,
        SoundManager.IsSoundOn,
        SoundManager.IsVibrationOn,
        GeneralDataManager.IsParticleEffectOn,
        GeneralDataManager.GetPlayedGames(),
        GeneralDataManager.GetWonGameCount(),
        GeneralDataManager.LastRewardDay,
        GeneralDataManager.UserGiveRating);

    public override string ToString()
    {
        var b = new StringBuilder();
        b.Append(CultureInfo.InvariantCulture, $"coins={coins} theme={theme} ball={ball}");
        b.Append(" themes=").AppendJoin(',', themes).Append(" balls=").AppendJoin(',', balls);
        b.Append(CultureInfo.InvariantCulture, $" music={Bit(music)} sound={Bit(sound)} vibration={Bit(vibration)} particles={Bit(particles)} played={played}");
        b.Append(CultureInfo.InvariantCulture, $" won={won} gift={rewardDay} rated={Bit(rated)}");
        return b.ToString();
    }

    private static int Bit(bool on) => on ? 1 : 0;
}
