/*
 * Covers the free reward popup: what it offers for given draws, and what claiming, declining and
 * the back key do to the player's property and to the next match. Match brings a two-player match
 * into play and only then installs the DrawRandom, and Open shows the popup, which draws its offer
 * while opening. Draws must therefore be queued before Open, or before the tap that leads to the
 * popup. The tests that count played matches build their own fixture against the computer, because
 * that record is kept by difficulty.
 */
using Rinkvale.Engine;
using Rinkvale.Tests.Match;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Ui;

namespace Rinkvale.Tests.Ui;

public class FreeRewardTests
{
    private static (MatchFixture f, DrawRandom draws) Match(Action<IKeyValueStore>? store = null)
    {
        var f = new MatchFixture(store: store);
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();
        var draws = new DrawRandom(f.host.services.random);
        f.host.services.random = draws;
        return (f, draws);
    }

    private static RewardPopUp Open(MatchFixture f)
    {
        f.host.With(() => f.manager.Show_Popup(Popups.FreeReward));
        f.host.Frames(1);
        return MenuChecks.Open<RewardPopUp>(f.host);
    }

    public enum Face { Ball, Theme, Coins }

    /// <summary>
    /// The first integer picks the kind: 8 a ball, 9 a theme, and the lower numbers used here
    /// coins. The next integers are indices from 0, one below the item's number. With balls 1 and 2
    /// owned, the draws 0 and 1 are rejected and 4 gives ball 5. If everything of a kind is owned,
    /// no index is drawn and the offer turns to coins. The float is cut to a whole number and
    /// multiplied by ten, so 3.99 gives 30 and 4 gives 40.
    /// </summary>
    public static TheoryData<string, int[], float[], Face, int> Draws => new()
    {
        { "a ball: drawn until one not owned", [8, 0, 1, 4], [], Face.Ball, 5 },
        { "a theme", [9, 6], [], Face.Theme, 7 },
        { "a ball with every ball owned gives coins", [8], [5.2f], Face.Coins, 50 },
        { "a theme with every theme owned gives coins", [9], [7.5f], Face.Coins, 70 },
        { "coins, lowest", [0], [3.5f], Face.Coins, 30 },
        { "coins, just under forty", [3], [3.99f], Face.Coins, 30 },
        { "coins, forty", [7], [4f], Face.Coins, 40 },
        { "coins, just under seventy", [5], [6.99f], Face.Coins, 60 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void The_offer_follows_the_draws(string what, int[] ints, float[] floats, Face face, int offered)
    {
        // Builds the stored form of a full collection, a bracketed list of the numbers 1 to 10.
        var everything = "[" + string.Join(",", Enumerable.Range(1, 10)) + "]";
        var (f, draws) = Match(store =>
        {
            // The setup depends on the wording of the case's label, so rewording a row in Draws
            // can change what the player owns.
            store.SetString("PurchaseBall", what.Contains("every ball") ? everything : "[1,2]");
            store.SetString("PurchaseTheme", what.Contains("every theme") ? everything : "[1]");
        });
        using var _ = f;
        draws.Ints(ints).Floats(floats);
        var before = f.host.With(() => GeneralDataManager.RewardShowCount);

        var popup = Open(f);

        // An empty queue shows that the popup drew exactly as often as planned, including each
        // repeat after an owned ball.
        Assert.True(draws.drained, what);
        Assert.Equal(offered, popup.selectedReward);
        Assert.Equal(face == Face.Ball, popup.ballObj.activeSelf);
        Assert.Equal(face == Face.Theme, popup.bgObj.activeSelf);
        Assert.Equal(face == Face.Coins, popup.coinObj.activeSelf);
        if (face == Face.Ball) Assert.Equal(offered.ToString(), popup.ballIcon.sprite!.name);
        if (face == Face.Theme) Assert.Equal(offered.ToString(), popup.bgIcon.sprite!.name);
        if (face == Face.Coins) Assert.Equal("+" + offered, popup.coinCountTxt.text);
        // Opening alone raises the counter, before anything is claimed or declined.
        Assert.Equal(before + 1, f.host.With(() => GeneralDataManager.RewardShowCount));
    }

    /// <summary>
    /// Index 3 stands for ball 4 and index 5 for theme 6, while a coin draw of 4.5 pays 40. The
    /// float is queued in all three cases but is used only for coins.
    /// </summary>
    [Theory]
    [InlineData(new[] { 8, 3 }, "New Ball Unlocked!")]
    [InlineData(new[] { 9, 5 }, "New Theme Unlocked!")]
    [InlineData(new[] { 2 }, "+40 Coins Added!")]
    public void A_claimed_reward_is_the_players_at_once_and_the_next_match_begins(int[] ints, string toast)
    {
        var (f, draws) = Match();
        using var _ = f;
        // Puts a goal on the board first, so that a score of 0 after the claim can only come from
        // a new match.
        f.Score(PlayerInfo.PlayerTwo);
        f.host.Advance(1f);
        draws.Ints(ints).Floats(4.5f);
        var popup = Open(f);
        var coins = f.host.With(() => GeneralDataManager.CoinCount);

        f.Tap("ClaimBtn");
        f.host.Advance(0.4f);

        Assert.Equal(toast, MenuChecks.Toast(f.host));
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.Equal(0, f.screen.Player1Score);
        // The closed popup still tells which face it showed, and that decides which property to
        // check.
        f.host.With(() =>
        {
            if (popup.ballObj.activeSelf)
            {
                Assert.Equal(4, GeneralDataManager.CurrentBall);
                Assert.Contains(4, GeneralDataManager.PurchaseBall);
            }
            else if (popup.bgObj.activeSelf)
            {
                Assert.Equal(6, GeneralDataManager.CurrentTheme);
                Assert.Contains(6, GeneralDataManager.PurchaseTheme);
            }
            else Assert.Equal(coins + 40, GeneralDataManager.CoinCount);
        });
    }

    [Fact]
    public void Declining_starts_the_next_match_without_the_reward()
    {
        var (f, draws) = Match();
        using var _ = f;
        f.Score(PlayerInfo.PlayerTwo);
        f.host.Advance(1f);
        // These draws offer ball 4, the one whose absence is checked after declining.
        draws.Ints(8, 3);
        Open(f);

        f.Tap("LoseBtn");
        f.host.Advance(0.4f);

        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.Equal(0, f.screen.Player1Score);
        Assert.DoesNotContain(4, f.host.With(() => GeneralDataManager.PurchaseBall));
    }

    [Fact]
    public void The_back_key_declines_like_no_thanks_and_the_next_match_begins()
    {
        var (f, draws) = Match();
        using var _ = f;
        // One more goal makes 7 and ends the match, so RestartBtn is tapped on a decided match and
        // brings up the offer. The draws have to be in the queue before that tap.
        f.screen.Player1Score = 6;
        f.Score(PlayerInfo.PlayerTwo);
        f.host.Advance(1f);
        draws.Ints(8, 3);
        f.Tap("RestartBtn");
        Assert.Equal(Popups.FreeReward, GeneralDataManager.ActivePopup);

        f.host.PressBack();
        f.host.Frames(1);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        f.WaitForPlay();

        Assert.Equal((0, 0), (f.screen.Player1Score, f.screen.Player2Score));
        Assert.NotNull(f.puck);
        // A puck alone is not enough: its body must be simulated for the new match to be truly in
        // play.
        Assert.True(f.puck!.body.simulated);
        Assert.DoesNotContain(4, f.host.With(() => GeneralDataManager.PurchaseBall));
    }

    [Fact]
    public void A_reward_arriving_after_the_back_key_is_paid_and_starts_no_second_match()
    {
        var f = new MatchFixture();
        using var _ = f;
        f.StartMatch(againstComputer: true, difficulty: "Easy");
        f.WaitForPlay();
        var draws = new DrawRandom(f.host.services.random).Ints(2).Floats(4.5f);
        f.host.services.random = draws;
        var coins = f.host.With(() => GeneralDataManager.CoinCount);
        Open(f);

        f.Tap("ClaimBtn");
        // The back key comes after the claim but before the reward has arrived. The popup closes
        // at once, and the reward is still paid later.
        f.host.PressBack();
        f.host.Frames(1);
        f.host.Advance(0.5f);

        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.Equal("+40 Coins Added!", MenuChecks.Toast(f.host));
        Assert.Equal(coins + 40, f.host.With(() => GeneralDataManager.CoinCount));
        // The first match and one restart make 2. A count of 3 would mean that the closing and the
        // reward had each started a match.
        Assert.Equal(2, GeneralDataManager._playedRecord["Easy"].PlayedGameCount);
    }

    [Fact]
    public void A_claimed_reward_is_paid_when_earned_and_the_match_restarts_when_the_video_closes()
    {
        // Uses an ad source with a real overlay and a video of one second, so that earning the
        // reward and closing the video are two separate moments.
        var f = new MatchFixture(ads: scene => new SampleAdSdk(1f, 0.2f, new SeededRandom(3), scene) { videoSeconds = 1f });
        using var _ = f;
        MenuChecks.SetOnline(f.host, true);
        f.StartMatch(againstComputer: true, difficulty: "Easy");
        f.WaitForPlay();
        f.screen.Player1Score = 6;
        f.Score(PlayerInfo.PlayerTwo);
        f.host.Advance(1.6f);
        var draws = new DrawRandom(f.host.services.random).Ints(2).Floats(4.5f);
        f.host.services.random = draws;
        f.Tap("RetryBtn");
        Assert.Equal(Popups.FreeReward, GeneralDataManager.ActivePopup);
        var coins = f.host.With(() => GeneralDataManager.CoinCount);

        f.Tap("ClaimBtn");
        // The 1.4 seconds carry the game past the end of the one-second video. The coins are there
        // although the overlay is still open.
        f.host.Advance(0.2f + 1f + 0.2f);
        Assert.Equal(coins + 40, f.host.With(() => GeneralDataManager.CoinCount));
        var video = f.scene.Find(SampleVideoPlayer.OverlayName)?.GetComponent<SampleVideoPlayer>();
        Assert.True(video is { rewardEarned: true, isClosed: false });
        // Three more seconds with the video left open change nothing: the score stays 7:0, there
        // is no puck, and one match is counted. Only the close button sets off the restart.
        f.host.Advance(3f);
        Assert.Equal((7, 0), (f.screen.Player1Score, f.screen.Player2Score));
        Assert.Null(f.puck);
        Assert.Equal(1, GeneralDataManager._playedRecord["Easy"].PlayedGameCount);

        f.Tap(SampleVideoPlayer.CloseButtonName);
        f.host.Frames(2);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        f.WaitForPlay();

        Assert.Equal((0, 0), (f.screen.Player1Score, f.screen.Player2Score));
        Assert.NotNull(f.puck);
        Assert.Equal(2, GeneralDataManager._playedRecord["Easy"].PlayedGameCount);
        // The same balance as before the close shows that closing does not pay a second time.
        Assert.Equal(coins + 40, f.host.With(() => GeneralDataManager.CoinCount));
        // The reward was paid before the close, and the card says so.
        Assert.Equal("Reward earned! Close the ad to continue.", SampleVideoPlayer.EarnedText);
    }
}
