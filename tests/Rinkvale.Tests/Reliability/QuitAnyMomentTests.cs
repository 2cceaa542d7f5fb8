/*
 * Plays a game on a real store file up to one named moment, quits it there, then opens the same
 * file in a second game and compares the two. Earn first changes coins, theme and settings so that
 * there is something to lose, GoTo reaches the moment and asserts that it is really there, and
 * Snapshot reads the same values on both sides. What a decided win must pay is worked out apart
 * and checked after the restart. The order matters: the snapshot comes before the quit, and the
 * first game is disposed before the file is opened again.
 */
using Rinkvale.Engine;
using Rinkvale.Ads;
using Rinkvale.Audio;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Match;
using Rinkvale.Shell;
using Rinkvale.Ui;

namespace Rinkvale.Tests.Reliability;

/// <summary>
/// Quitting at any moment (the window closed, Ctrl+C) sends the game its quit notice and closes the store, as the
/// desktop host does: whatever was going on, everything the game holds is in the file, and the next start opens it
/// cleanly and finds the same, and what the player is owed (a decided win's coins) is paid.
/// </summary>
public sealed class QuitAnyMomentTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("rinkvale-quit-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string file => Path.Combine(_dir, "store.db");

    /// <summary>
    /// Each name must match a case in GoTo, which throws on an unknown one, except the launch
    /// screen's download, which the test handles itself.
    /// </summary>
    public static TheoryData<string> Moments() => new()
    {
        "the serve", "the launch screen's catalogue download", "a popup", "a rewarded video", "a goal's celebration",
        "the pause popup against the computer", "the quit popup's Yes", "the wait after winning against the computer",
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Quitting_during_it_leaves_everything_saved_and_the_next_start_clean(string moment)
    {
        var http = new HeldHttpClient();
        string before;
        (int coins, int won, string difficulty)? owed = null;
        var log = new ListLog();
        var store = new SqliteKeyValueStore(file, log);
        // The long way through the game's own calls: coins, an unlock, settings and a counted match, then the moment.
        using (var game = new GameFixture(store, http: http, ads: scene => new SampleAdSdk(delaySeconds: 0.2f, scene: scene)))
        {
            // This moment comes before the home screen, so nothing is earned and the snapshot
            // compares the values of a new store.
            if (moment == "the launch screen's catalogue download")
            {
                game.Advance(1f);
                // A request still in flight shows that the quit falls in the middle of the
                // download.
                Assert.Equal(1, http.inFlight);
            }
            else
            {
                game.ToHome();
                Earn(game);
                owed = GoTo(game, moment);
            }
            // Taken before the quit, so a value that was only in memory and never reached the file
            // shows up as a difference after the restart.
            before = game.With(Snapshot);

            game.host.Quit();
        }
        // The store is closed now; an answer that comes in while the process winds down finds nothing to write to.
        http.ReleaseAll();
        // Only the store's own messages count here; a late answer that tried to write to the
        // closed store would show among them.
        Assert.DoesNotContain(log.lines, l => l.level >= LogLevel.Warning && l.message.StartsWith("Store", StringComparison.Ordinal));

        var nextLog = new ListLog();
        var reopened = new SqliteKeyValueStore(file, nextLog);
        // Null means the old file itself was opened, not set aside for a new one, so the
        // comparison below is made against the saved data.
        Assert.Null(reopened.movedAsidePath);
        Assert.Empty(nextLog.lines);
        using var next = new GameFixture(reopened).ToHome();
        Assert.Equal(before, next.With(Snapshot));
        if (owed is { } o)
            next.With(() =>
            {
                // Wins are counted by difficulty and Snapshot has just set it to Easy, so the
                // match's own must be put back before the count is read.
                GameManager.DifficultyType = o.difficulty;
                // The snapshots, which include the coins, have already matched. Together the two
                // checks mean the reward was in the coin count during the wait, before the quit,
                // and was not first paid by the next start.
                Assert.Equal((o.coins, o.won), (GeneralDataManager.CoinCount, GeneralDataManager.GetWonGameCount()));
            });
        Assert.Equal(Screens.Home, GeneralDataManager.ActiveScreen);
        Assert.DoesNotContain(next.log.lines, l => l.level >= LogLevel.Warning && l.message.StartsWith("Saved", StringComparison.Ordinal));
    }

    /// <summary>
    /// Mixes single writes with a grouped purchase, so that both ways of saving are behind the
    /// values compared later. The coins end at 1500 less ItemPrice.
    /// </summary>
    private static void Earn(GameFixture game) => game.With(() =>
    {
        GeneralDataManager.AddCoin(1500);
        using (GeneralDataManager.SaveTogether())
        {
            GeneralDataManager.DeductCoin(ThemeSelectPopUp.ItemPrice);
            GeneralDataManager.CurrentTheme = 3;
            GeneralDataManager.PurchaseTheme.Add(3);
        }
        SoundManager.Inst!.SetSoundTypeOnOff(SoundType.Music, false);
        GeneralDataManager.IsParticleEffectOn = false;
    });

    /// <summary>Brings the game to the moment; answers what the player is owed by then, where a step owes something.</summary>
    private static (int coins, int won, string difficulty)? GoTo(GameFixture game, string moment)
    {
        switch (moment)
        {
            case "the wait after winning against the computer":
                StartMatch(game, players: 1);
                game.Advance(2f);
                // Read before the goal, so that the expected total can be worked out here as these
                // coins plus the reward for the difficulty.
                var (coins, difficulty) = game.With(() => (GeneralDataManager.CoinCount, GameManager.DifficultyType));
                game.With(() =>
                {
                    var screen = GamePlayScreenController.Inst!;
                    // One goal short, so the next one decides the match.
                    screen.Player1Score = GamePlayScreenController.GoalsToWin - 1;
                    // Aimed up the table at the computer's end: at 8 units a second the puck
                    // covers up to 2.4 units in the 0.3 s that follow.
                    screen.GeneratedBall!.body.position = new Microsoft.Xna.Framework.Vector2(0, 4f);
                    screen.GeneratedBall!.body.velocity = new Microsoft.Xna.Framework.Vector2(0, 8f);
                });
                game.Advance(0.3f);
                Assert.Equal(GamePlayScreenController.GoalsToWin, game.With(() => GamePlayScreenController.Inst!.Player1Score));
                // The game-over card is not up yet, which places the quit in the wait between the
                // winning goal and the card.
                Assert.NotEqual(Popups.GameOver, GeneralDataManager.ActivePopup);
                // The store began empty and this is the only match won on it, so the count must be
                // 1.
                return (coins + GeneralDataManager.RewardFor(difficulty), 1, difficulty);
            case "the serve":
                StartMatch(game);
                // The puck is on the table, still frozen.
                game.Advance(0.7f);
                Assert.NotNull(game.With(() => GamePlayScreenController.Inst!.GeneratedBall));
                break;
            case "a goal's celebration":
                StartMatch(game);
                // Long enough for the serve to end; a puck still frozen would not carry the speed
                // given to it below.
                game.Advance(1.3f);
                game.With(() =>
                {
                    var puck = GamePlayScreenController.Inst!.GeneratedBall!;
                    puck.body.position = new Microsoft.Xna.Framework.Vector2(0, 4f);
                    puck.body.velocity = new Microsoft.Xna.Framework.Vector2(0, 8f);
                });
                game.Advance(0.3f);
                Assert.Equal(1, game.With(() => GamePlayScreenController.Inst!.Player1Score));
                break;
            case "a popup":
                game.With(() => HomeScreen.Inst!.Settings_Btn_Click());
                game.Advance(0.3f);
                Assert.Equal(Popups.Setting, GeneralDataManager.ActivePopup);
                break;
            case "the pause popup against the computer":
                StartMatch(game, players: 1);
                game.Advance(2f);
                // Back opens the pause popup during a match; on the home screen the same key opens
                // the quit popup, as the next case uses.
                game.host.PressBack();
                game.Advance(0.2f);
                Assert.Equal(Popups.Pause, GeneralDataManager.ActivePopup);
                break;
            case "the quit popup's Yes":
                game.host.PressBack();
                game.Advance(0.2f);
                Assert.Equal(Popups.QuitGame, GeneralDataManager.ActivePopup);
                game.With(() => GeneralDataManager.ActivePopupObj!.GetComponent<GameQuitPopUp>()!.Yes_Btn_Click());
                // Yes only has to raise the request here; the test itself then sends the quit
                // notice, as a host would on seeing it.
                Assert.True(game.host.scene.application.quitRequested);
                break;
            case "a rewarded video":
                // The ad is set up with a delay of 0.2 s, so after 1 s its video is on screen. The
                // 50 coins are not counted as owed: if quitting paid them, the coins would differ
                // from the snapshot and the test would fail.
                game.With(() => AdsManager.Inst!.RequestAndLoadRewardedAd(() => GeneralDataManager.AddCoin(50)));
                game.Advance(1f);
                Assert.NotNull(game.Find(SampleVideoPlayer.OverlayName));
                break;
            default:
                throw new ArgumentException(moment);
        }
        // At the other moments nothing is owed beyond what the snapshot holds.
        return null;
    }

    private static void StartMatch(GameFixture game, int players = 2)
    {
        game.With(() => HomeScreen.Inst!.Player_Btn_Click(players));
        // Looks for the difficulty popup every 0.1 s for at most 3 s, as it does not open at once.
        // Should it never come, the next line fails on the missing popup or component.
        for (var i = 0; i < 30 && GeneralDataManager.ActivePopup != Popups.Difficulty; i++) game.Advance(0.1f);
        game.With(() => GeneralDataManager.ActivePopupObj!.GetComponent<DifficultyPopUp>()!.Play_Btn_Click());
    }

    /// <summary>Everything the game keeps of the player, as it reads it.</summary>
    private static string Snapshot()
    {
        // Set to one fixed difficulty so that counts kept by difficulty are read alike in both
        // games, whatever match was played. The setting stays changed afterwards, so a caller that
        // needs the match's difficulty must read it first.
        GameManager.DifficultyType = "Easy";
        return string.Join(" ", GeneralDataManager.CoinCount, GeneralDataManager.CurrentTheme, GeneralDataManager.CurrentBall,
            string.Join(",", GeneralDataManager.PurchaseTheme), string.Join(",", GeneralDataManager.PurchaseBall),
            SoundManager.IsMusicOn, SoundManager.IsSoundOn, SoundManager.IsVibrationOn, GeneralDataManager.IsParticleEffectOn,
            GeneralDataManager.Player1Theme, GeneralDataManager.Player2Theme, GeneralDataManager.LastRewardDay,
            GeneralDataManager.RewardShowCount, GeneralDataManager.GetPlayedGames(), GeneralDataManager.LastRateShowDate);
    }
}
