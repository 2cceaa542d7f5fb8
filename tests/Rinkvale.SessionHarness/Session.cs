using Rinkvale.Audio;
using Rinkvale.Data;
using Rinkvale.Shell;
using Rinkvale.Ui;

namespace Rinkvale.SessionHarness;

/// <summary>One planned step of the session: the state it must leave, and the game calls that make it.</summary>
public sealed record SessionAction(SessionState expected, Action run);

/// <summary>
/// Draws the session's steps the way a player's evenings go, only much faster: coins from matches, gifts and the shop, a theme or a
/// ball bought for <see cref="ThemeSelectPopUp.ItemPrice"/>, a power bought, a setting switched, an owned look picked.
/// </summary>
public sealed class Session(Engine.IRandom random)
{
    public SessionAction? Next(SessionState now)
    {
        var roll = random.Range(0, 100);
        if (roll < 35)
        {
            var coins = random.Range(50, 1200);
            return new(now with { coins = now.coins + coins }, () => GeneralDataManager.AddCoin(coins));
        }
        if (roll < 55) return Buy(now, themes: roll < 45);
        if (roll < 62)
        {
            if (now.coins < GameManager.PowerCost) return null;
            return new(now with { coins = now.coins - GameManager.PowerCost }, () => GeneralDataManager.DeductCoin(GameManager.PowerCost));
        }
        if (roll < 76) return Switch(now, random.Range(0, 4));
        if (roll < 84) return Pick(now);
        if (roll < 92) return new(now with { played = now.played + 1 }, GeneralDataManager.IncreasePlayCount);
        return roll < 96 ? Win(now) : Gift(now, 10 * random.Range(4, 7));
    }

    /// <summary>
    /// A match against the computer decided for the player: the win counted and its coins paid, as one (a first
    /// record at the difficulty counts the match as played too).
    /// </summary>
    public static SessionAction Win(SessionState now) =>
        new(now with { won = now.won + 1, played = Math.Max(now.played, 1), coins = now.coins + GeneralDataManager.RewardFor(GameManager.DifficultyType) },
            GeneralDataManager.PlayerWonGame);

    /// <summary>The daily gift: today marked as taken and its coins paid, as one.</summary>
    public static SessionAction Gift(SessionState now, int coins) =>
        new(now with { rewardDay = SessionState.Today, coins = now.coins + coins }, () => GeneralDataManager.TakeDailyGift(coins));

    /// <summary>
    /// The picker's purchase: pay, make it the one in use, add it to the owned list, saved as one as the picker's
    /// Buy click saves it.
    /// </summary>
    private SessionAction? Buy(SessionState now, bool themes)
    {
        var owned = themes ? now.themes : now.balls;
        var id = FirstMissing(owned);
        if (id == 0 || now.coins < ThemeSelectPopUp.ItemPrice) return null;
        var list = themes ? GeneralDataManager.PurchaseTheme : GeneralDataManager.PurchaseBall;
        var expected = themes
            ? now with { coins = now.coins - ThemeSelectPopUp.ItemPrice, theme = id, themes = [.. owned, id] }
            : now with { coins = now.coins - ThemeSelectPopUp.ItemPrice, ball = id, balls = [.. owned, id] };
        return new(expected, () =>
        {
            using var _ = GeneralDataManager.SaveTogether();
            GeneralDataManager.DeductCoin(ThemeSelectPopUp.ItemPrice);
            if (themes) GeneralDataManager.CurrentTheme = id;
            else GeneralDataManager.CurrentBall = id;
            if (!list.Contains(id)) list.Add(id);
        });
    }

    private static SessionAction Switch(SessionState now, int which) => which switch
    {
        0 => new(now with { music = !now.music }, () => SoundManager.Inst!.SetSoundTypeOnOff(SoundType.Music, !now.music)),
        1 => new(now with { sound = !now.sound }, () => SoundManager.Inst!.SetSoundTypeOnOff(SoundType.SoundEffect, !now.sound)),
        2 => new(now with { vibration = !now.vibration }, () => SoundManager.IsVibrationOn = !now.vibration),
        _ => new(now with { particles = !now.particles }, () => GeneralDataManager.IsParticleEffectOn = !now.particles),
    };

    /// <summary>The picker's choice of an owned theme or ball.</summary>
    private SessionAction Pick(SessionState now)
    {
        if (random.Range(0, 2) == 0)
        {
            var theme = now.themes[random.Range(0, now.themes.Length)];
            return new(now with { theme = theme }, () => GeneralDataManager.CurrentTheme = theme);
        }
        var ball = now.balls[random.Range(0, now.balls.Length)];
        return new(now with { ball = ball }, () => GeneralDataManager.CurrentBall = ball);
    }

    private static int FirstMissing(int[] owned)
    {
        for (var id = 1; id <= 10; id++)
            if (Array.IndexOf(owned, id) < 0) return id;
        return 0;
    }
}
