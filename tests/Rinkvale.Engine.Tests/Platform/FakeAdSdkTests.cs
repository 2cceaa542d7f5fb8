/*
 * Pins down the behaviour of the fake ad SDK that other tests can rely on: scripted and default
 * load results, held callbacks, and the life of rewarded and native ads. Results arrive inside the
 * call itself unless completeImmediately is false, in which case they queue until Complete runs
 * them.
 */
namespace Rinkvale.Engine.Tests.Platform;

public sealed class FakeAdSdkTests
{
    [Fact]
    public void Loads_follow_the_script_then_the_default()
    {
        var sdk = new FakeAdSdk { fillByDefault = false };
        // The script answers the first two loads, and the third falls back to fillByDefault, so
        // one ad and two errors come out.
        sdk.ScriptRewarded(true, false);
        var outcomes = new List<string>();
        for (var i = 0; i < 3; i++)
            sdk.LoadRewardedAd("unit", new AdRequest(new[] { "hockey" }), (ad, error) => outcomes.Add(ad != null ? "ad" : $"error {error!.code}"));

        Assert.Equal(new[] { "ad", "error 3", "error 3" }, outcomes);
        Assert.Equal("hockey", Assert.Single(sdk.rewardedRequests[0].request.keywords));
        Assert.Single(sdk.rewardedAds);
    }

    [Fact]
    public void Held_results_arrive_only_when_completed_and_what_they_cause_waits_for_the_next_completion()
    {
        var sdk = new FakeAdSdk { completeImmediately = false };
        var events = new List<string>();
        IRewardedAd? loaded = null;
        sdk.Initialize(() => events.Add("initialised"));
        sdk.LoadRewardedAd("unit", AdRequest.plain, (ad, _) =>
        {
            events.Add("loaded");
            loaded = ad;
            ad!.closed += () => events.Add("closed");
            ad.Show(r => events.Add($"earned {r.amount} {r.type}"));
        });
        Assert.Empty(events);

        // Complete returns how many results it delivered. The Show made inside the load callback
        // is queued behind them and not run in the same pass, which leaves one pending.
        Assert.Equal(2, sdk.Complete());
        Assert.Equal(new[] { "initialised", "loaded" }, events);
        // Calling Show uses the ad up immediately, even while its outcome is still held.
        Assert.False(loaded!.CanShowAd());
        Assert.Equal(1, sdk.pendingCount);

        // The single pending show delivers the reward first and the close after it.
        sdk.Complete();
        Assert.Equal(new[] { "initialised", "loaded", "earned 1 coins", "closed" }, events);
    }

    [Fact]
    public void A_video_closed_early_grants_nothing_and_no_video_shows_twice_or_after_destroy()
    {
        var sdk = new FakeAdSdk { earnRewardOnShow = false };
        var ads = new List<IRewardedAd>();
        sdk.LoadRewardedAd("unit", AdRequest.plain, (ad, _) => ads.Add(ad!));
        sdk.LoadRewardedAd("unit", AdRequest.plain, (ad, _) => ads.Add(ad!));
        var earned = 0;
        var closed = 0;
        ads[0].closed += () => closed++;

        // With earnRewardOnShow off, the ad closes without calling the reward callback.
        ads[0].Show(_ => earned++);
        ads[1].Destroy();

        Assert.Equal((0, 1), (earned, closed));
        Assert.Throws<InvalidOperationException>(() => ads[0].Show(_ => earned++));
        Assert.False(ads[1].CanShowAd());
        Assert.Throws<InvalidOperationException>(() => ads[1].Show(_ => earned++));
    }

    [Fact]
    public void Native_loads_fill_or_fail_and_the_call_to_action_can_be_refused()
    {
        var sdk = new FakeAdSdk { nativeAdFactory = () => new FakeNativeAd { acceptsCallToAction = false, headline = "H" } };
        sdk.ScriptNative(false);
        var loader = sdk.CreateNativeAdLoader("native-unit");
        var events = new List<string>();
        INativeAd? delivered = null;
        // Handlers are attached before Load because the outcome is raised during that call.
        loader.loaded += ad =>
        {
            delivered = ad;
            events.Add("loaded " + ad.headline);
        };
        loader.failed += error => events.Add("failed " + error.code);

        loader.Load(AdRequest.plain);
        loader.Load(AdRequest.plain);

        Assert.Equal(new[] { "failed 3", "loaded H" }, events);
        Assert.Equal(("native-unit", AdRequest.plain), sdk.nativeRequests[1]);
        Assert.False(delivered!.RegisterCallToAction(new GameObject("banner")));
        // The refused registration leaves no area recorded. Index 0 is the one ad that filled,
        // whereas nativeRequests counts the failed load too.
        Assert.Null(sdk.nativeAds[0].callToActionArea);
    }
}
