/*
 * Tests the rewarded video flow at its border with the SDK, using fakes that hold answers back,
 * answer from another thread or deliver an unusable video. FakeAdSdk queues its answers until
 * Complete is called, which lets a test place each one exactly in time. UnshowableAdSdk answers
 * inside the load call itself. The game is expected to act on threaded answers only when a frame
 * runs on the main thread.
 */
using Rinkvale.Engine;
using Rinkvale.Ads;
using Rinkvale.Common;

namespace Rinkvale.Tests.Ads;

/// <summary>The rewarded video against a scripted SDK: what it asks for, SDK threads, and ads that cannot be shown.</summary>
public sealed class RewardedVideoSdkTests
{
    [Theory]
    [InlineData(false, "rinkvale-rewarded-1")]
    [InlineData(true, SampleAdSdk.TestRewardedUnitId)]
    public void A_request_asks_for_the_unit_in_use_with_the_keyword_and_a_late_video_is_destroyed_on_quit(bool testUnits, string unit)
    {
        var sdk = new FakeAdSdk { completeImmediately = false };
        using var game = new AdsFixture(sdk, new GameSettings { useTestAds = testUnits, adKeyword = "hockey" });
        sdk.Complete();
        game.ToHome();
        Assert.True(sdk.initialized && sdk.pauseAppDuringFullScreenAds);

        game.RequestVideo();
        var (askedUnit, request) = Assert.Single(sdk.rewardedRequests);
        Assert.Equal(unit, askedUnit);
        Assert.Equal(new[] { "hockey" }, request.keywords);

        // Outlasts the loader, so the answer released next comes too late to be shown. The video
        // is kept, not destroyed, until the game quits.
        game.Advance(AdLoaderPanelController.GiveUpSeconds + 0.1f);
        sdk.Complete();
        game.host.Frames(1);
        var video = Assert.Single(sdk.rewardedAds);
        Assert.False(video.shown);
        Assert.False(video.destroyed);
        game.host.Quit();
        Assert.True(video.destroyed);
    }

    [Fact]
    public void Answers_from_an_SDK_thread_are_handled_on_the_main_thread_in_the_next_frame()
    {
        var sdk = new FakeAdSdk { completeImmediately = false };
        using var game = new AdsFixture(sdk).ToHome();
        sdk.Complete();
        game.RequestVideo();

        // The answer has been delivered once this returns, yet the video must wait for the next
        // frame.
        OnAnotherThread(() => sdk.Complete());
        var video = Assert.Single(sdk.rewardedAds);
        Assert.False(video.shown);

        game.host.Frames(1);
        Assert.True(video.shown);
        // The second Complete moves the shown video on. The loader stays up until the main thread
        // handles that, and 0.2 s leaves room for the delayed action.
        OnAnotherThread(() => sdk.Complete());
        Assert.True(game.loader.activeSelf);
        game.Advance(0.2f);
        Assert.Equal(1, game.actionRuns);
        Assert.False(game.loader.activeSelf);
    }

    [Fact]
    public void A_video_that_cannot_be_shown_when_it_arrives_is_logged_and_grants_nothing()
    {
        using var game = new AdsFixture(new UnshowableAdSdk()).ToHome();
        game.RequestVideo();

        // No frame is needed first, because this SDK answers before RequestVideo returns.
        Assert.False(game.loader.activeSelf);
        Assert.True(game.log.Contains("Rewarded ad is not ready yet."));
        Assert.Null(game.Toast);
        game.Advance(1f);
        Assert.Equal(0, game.actionRuns);
    }

    private static void OnAnotherThread(Action action)
    {
        var thread = new Thread(() => action());
        thread.Start();
        // Joining makes the order certain: the other thread has finished before the test's next
        // check.
        thread.Join();
    }

    /// <summary>Fills every load at once with a video that has already expired.</summary>
    private sealed class UnshowableAdSdk : IAdSdk
    {
        public bool pauseAppDuringFullScreenAds { get; set; }
        public void Initialize(Action onComplete) => onComplete();
        public void LoadRewardedAd(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded) => onLoaded(new Expired(), null);
        /// <summary>
        /// Native loads go to a fake that does not fill, so the home screen's ad stays out of the
        /// test.
        /// </summary>
        public INativeAdLoader CreateNativeAdLoader(string unitId) => new FakeAdSdk { fillByDefault = false }.CreateNativeAdLoader(unitId);

        private sealed class Expired : IRewardedAd
        {
            /// <summary>
            /// Empty accessors discard handlers, as this video never closes.
            /// </summary>
            public event Action? closed { add { } remove { } }
            public bool CanShowAd() => false;
            /// <summary>
            /// Makes a Show call that ignores CanShowAd raise an error instead of passing
            /// unnoticed.
            /// </summary>
            public void Show(Action<Reward> onEarned) => throw new InvalidOperationException("An expired video cannot be shown.");
            public void Destroy() { }
        }
    }
}
