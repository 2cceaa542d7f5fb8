/*
 * Plays the rewarded video flow from request to reward on the sample ad service, checking the
 * loader, the toasts, the back key and how often the action runs. Game builds a fixture already at
 * home with a chosen load delay and fill rate, and Player finds the video on screen, if there is
 * one. Time moves only through Advance and Frames, so the tests place their checks between the
 * load, the reward and the delayed action. Most of the sums follow one pattern: the load delay
 * plus a margin, then a little over five seconds of video.
 */
using Rinkvale.Engine;
using Rinkvale.Ads;
using Rinkvale.Common;
using Rinkvale.Data;

namespace Rinkvale.Tests.Ads;

/// <summary>The rewarded video from the game's side, on the sample ad service a desktop uses.</summary>
public sealed class RewardedVideoTests
{
    /// <summary>
    /// A fill of 1 lets loads succeed and 0 makes them fail, except for the test unit.
    /// </summary>
    private static AdsFixture Game(float delay = 1f, float fill = 1f, bool testUnits = false) =>
        new AdsFixture(new SampleAdSdk(fill, delay), new GameSettings { useTestAds = testUnits }).ToHome();

    private static SampleVideoPlayer? Player(AdsFixture game) => game.host.scene.FindObjectOfType<SampleVideoPlayer>();

    [Fact]
    public void A_watched_video_runs_the_action_once_shortly_after_the_reward_and_the_loader_stays_up_meanwhile()
    {
        using var game = Game();
        game.RequestVideo();
        Assert.True(game.loader.activeSelf);
        Assert.Null(Player(game));

        // Just past the 1 s load delay. The next 4.95 s bring the total to 6 s, when the reward
        // has been earned but its action is still waiting.
        game.Advance(1.05f);
        var player = Player(game)!;
        Assert.True(game.loader.activeSelf);
        game.Advance(4.95f);
        Assert.True(player.rewardEarned);
        Assert.Equal(0, game.actionRuns);

        // The action follows the earned notice by 0.08 s.
        game.host.Frames(3);
        Assert.Equal(0, game.actionRuns);
        game.host.Frames(3);
        Assert.Equal(1, game.actionRuns);

        game.CloseVideo();
        Assert.False(game.loader.activeSelf);
        // Extra time after closing shows that neither the close nor a late timer runs the action
        // again.
        game.Advance(3f);
        Assert.Equal(1, game.actionRuns);
        Assert.Null(game.Toast);
    }

    [Fact]
    public void Of_two_quick_requests_only_the_second_action_can_run_and_one_video_is_loaded()
    {
        using var game = Game();
        var runs = new List<string>();
        game.RequestVideo(runs, "first");
        game.host.Frames(2);
        // The second request arrives while the first load is pending; it takes over that load and
        // replaces the action.
        game.RequestVideo(runs, "second");

        game.Advance(1.05f);
        Assert.Single(game.host.scene.FindObjectsOfType<SampleVideoPlayer>());
        game.Advance(5.2f);
        game.CloseVideo();
        game.Advance(8f);

        Assert.Equal(new[] { "second" }, runs);
        Assert.Empty(game.host.scene.FindObjectsOfType<SampleVideoPlayer>());
        Assert.False(game.loader.activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_load_slower_than_the_loader_is_kept_and_the_next_request_shows_it_at_once(bool onlineForNextRequest)
    {
        using var game = Game(delay: 15f);
        var runs = new List<string>();
        game.RequestVideo(runs, "abandoned");

        game.Advance(AdLoaderPanelController.GiveUpSeconds + 0.05f);
        Assert.False(game.loader.activeSelf);
        Assert.Null(game.Toast);
        // By now the 15 s load has landed without the loader, so it must neither open a video nor
        // show a toast.
        game.Advance(3.5f);
        Assert.Null(Player(game));
        Assert.Null(game.Toast);

        // The offline case shows that a video already loaded needs no network.
        game.SetOnline(onlineForNextRequest);
        game.RequestVideo(runs, "next");
        Assert.NotNull(Player(game));
        Assert.True(game.loader.activeSelf);
        // Nothing is pending: the kept video was used and no new load was started for this
        // request.
        Assert.Equal(0, ((SampleAdSdk)game.sdk).pendingCount);

        game.Advance(5.2f);
        game.CloseVideo();
        game.Advance(1f);
        Assert.Equal(new[] { "next" }, runs);
    }

    [Theory]
    [InlineData(1f, AdsManager.NotAvailableToast)]
    [InlineData(15f, null)]
    public void A_failed_load_tells_the_player_only_while_the_loader_is_up_and_a_later_try_can_succeed(float delay, string? toast)
    {
        using var game = Game(delay: delay, fill: 0f);
        game.RequestVideo();
        // With a 1 s delay the failure arrives while the loader is up and gives a toast; with 15 s
        // the loader has already gone, so none is expected.
        game.Advance(delay + 0.1f);

        Assert.Equal(toast, game.Toast);
        Assert.False(game.loader.activeSelf);
        Assert.Null(Player(game));

        ((SampleAdSdk)game.sdk).fillRate = 1;
        ((SampleAdSdk)game.sdk).delaySeconds = 0.5f;
        game.Advance(3f);
        game.RequestVideo();
        // The service now fills after 0.5 s, so 0.6 s covers the load and 5.1 s the video and its
        // delayed action.
        game.Advance(0.6f + 5.1f);
        Assert.Equal(1, game.actionRuns);
    }

    [Fact]
    public void With_no_network_and_nothing_loaded_the_player_is_asked_to_check_the_connection()
    {
        using var game = Game();
        game.SetOnline(false);
        // Other loads may already be waiting, so the count is compared with this one instead of
        // zero.
        var waiting = ((SampleAdSdk)game.sdk).pendingCount;
        game.RequestVideo();

        Assert.Equal(AdsManager.NoNetworkToast, game.Toast);
        Assert.False(game.loader.activeSelf);
        Assert.Equal(waiting, ((SampleAdSdk)game.sdk).pendingCount);
        game.Advance(8f);
        Assert.Null(Player(game));
        Assert.Equal(0, game.actionRuns);
    }

    [Fact]
    public void A_video_closed_early_grants_nothing_and_the_next_request_loads_a_fresh_one()
    {
        using var game = Game();
        var runs = new List<string>();
        game.RequestVideo(runs, "closed early");
        // The load takes about one second, leaving some two seconds of video, well short of the
        // reward.
        game.Advance(1.05f + 2f);
        game.CloseVideo();
        Assert.False(game.loader.activeSelf);
        game.Advance(6f);
        Assert.Empty(runs);

        game.RequestVideo(runs, "watched");
        // The closed video must not be shown again: no player is up yet, since a new load has to
        // finish first.
        Assert.Null(Player(game));
        game.Advance(1.05f + 5.2f);
        game.CloseVideo();
        game.Advance(0.5f);
        Assert.Equal(new[] { "watched" }, runs);
    }

    [Fact]
    public void The_back_key_is_ignored_while_the_loader_is_up_and_works_again_once_it_is_gone()
    {
        using var game = Game();
        game.RequestVideo();
        game.host.PressBack();
        game.host.Frames(1);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);

        game.Advance(2f);
        Assert.NotNull(Player(game));
        // Back is pressed a second time with the video itself on screen; it must neither close the
        // video nor open a popup.
        game.host.PressBack();
        game.host.Frames(1);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.NotNull(Player(game));

        game.CloseVideo();
        game.host.PressBack();
        game.host.Frames(1);
        // The quit popup shows that the key presses do reach the game, so the earlier ones were
        // held back by the loader.
        Assert.Equal(Popups.QuitGame, GeneralDataManager.ActivePopup);
    }

    [Fact]
    public void The_test_unit_is_asked_for_in_test_mode_and_always_fills()
    {
        // A fill of 0 would fail an ordinary unit, so the reward can come only from the test
        // unit's own rule.
        using var game = Game(fill: 0f, testUnits: true);
        game.RequestVideo();
        game.Advance(1.05f);
        Assert.NotNull(game.Find("TestAdLabel"));
        game.Advance(5.2f);
        Assert.Equal(1, game.actionRuns);
    }
}
