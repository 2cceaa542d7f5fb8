/*
 * Tests when and how the sample ad service answers a load: after its delay, in order of due time,
 * on the thread that runs the frames, and with an ad or an error code. Each test builds a
 * SampleAdRig, asks for ads, and then steps frames by hand, since answers arrive only while a
 * frame runs. Counters and lists captured by the callbacks record what came and when.
 */
using Rinkvale.Engine;

namespace Rinkvale.SampleAds.Tests;

public sealed class SampleAdLoadTests
{
    /// <summary>
    /// Frames last a sixtieth of a second, so 0.5 s is 30 frames and 2 s is 120. A delay of 0 still
    /// takes one frame, because no answer may come inside the call.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 30)]
    [InlineData(2f, 120)]
    public void A_load_answers_in_the_first_frame_after_its_delay_and_never_inside_the_call(float delay, int frames)
    {
        using var rig = new SampleAdRig(delaySeconds: delay);
        var answers = 0;
        rig.host.With(() => rig.sdk.LoadRewardedAd("unit", AdRequest.plain, (_, _) => answers++));
        Assert.Equal(0, answers);

        rig.host.Frames(frames - 1);
        Assert.Equal(0, answers);
        rig.host.Frames(1);
        Assert.Equal(1, answers);
        // Another 120 frames show that the answer is given once and not repeated.
        rig.host.Frames(120);
        Assert.Equal(1, answers);
        Assert.Equal(0, rig.sdk.pendingCount);
    }

    [Fact]
    public void Answers_due_in_the_same_frame_come_in_the_order_of_their_due_time()
    {
        using var rig = new SampleAdRig();
        var order = new List<string>();
        rig.host.With(() =>
        {
            // The delay is read when a load is asked for, so changing it between the calls gives
            // each load its own due time. The slow one is asked for first, so the order of asking
            // would give the wrong result.
            rig.sdk.delaySeconds = 1f;
            rig.sdk.LoadRewardedAd("slow", AdRequest.plain, (_, _) => order.Add("slow"));
            rig.sdk.delaySeconds = 0.2f;
            rig.sdk.LoadRewardedAd("quick", AdRequest.plain, (_, _) => order.Add("quick"));
        });
        // Both the 0.2 s answers and the 1 s one fall due inside this one long frame.
        rig.host.Frame(1.5f);
        Assert.Equal(new[] { "quick", "slow" }, order);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void The_fill_rate_is_the_share_of_production_loads_that_fill(float rate)
    {
        // The fixed seed makes the outcome repeatable. With 400 loads, the tolerance of 0.07
        // allows 28 ads either way.
        using var rig = new SampleAdRig(fillRate: rate, delaySeconds: 0, random: new SeededRandom(42));
        const int loads = 400;
        var filled = 0;
        var codes = new HashSet<int>();
        rig.host.With(() =>
        {
            for (var i = 0; i < loads; i++)
                rig.sdk.LoadRewardedAd("unit", AdRequest.plain, (ad, error) =>
                {
                    if (ad != null) filled++;
                    else codes.Add(error!.code);
                });
        });
        rig.host.Frames(1);

        Assert.InRange(filled / (float)loads, rate - 0.07f, rate + 0.07f);
        // No code at all is right when every load fills, as at rate 1. Otherwise no-fill must be
        // the only error.
        Assert.True(codes.Count == 0 || codes.SetEquals(new[] { SampleAdSdk.ErrorNoFill }));
    }

    [Theory]
    [InlineData("", true, SampleAdSdk.ErrorInvalidRequest)]
    [InlineData("unit", false, SampleAdSdk.ErrorNetwork)]
    [InlineData(SampleAdSdk.TestRewardedUnitId, false, SampleAdSdk.ErrorNetwork)]
    public void Loads_that_cannot_be_served_fail_with_their_error_code(string unit, bool online, int code)
    {
        // The fill rate stays at 1, so none of these failures can be put down to chance.
        using var rig = new SampleAdRig();
        rig.host.SetReachability(online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);
        AdError? rewarded = null, native = null;
        rig.host.With(() =>
        {
            rig.sdk.LoadRewardedAd(unit, AdRequest.plain, (ad, error) => rewarded = ad == null ? error : null);
            var loader = rig.sdk.CreateNativeAdLoader(unit);
            loader.failed += error => native = error;
            loader.Load(AdRequest.plain);
        });
        // Slightly more than the rig's default delay of one second, so both answers are in.
        rig.Advance(1.1f);
        Assert.Equal(code, rewarded?.code);
        Assert.Equal(code, native?.code);
    }

    [Fact]
    public void The_test_units_always_fill_and_say_they_are_test_ads()
    {
        // At a fill rate of 0 an ordinary unit would get nothing, so an ad here shows that test
        // units skip the draw.
        using var rig = new SampleAdRig(fillRate: 0);
        INativeAd? native = null;
        rig.host.With(() =>
        {
            var loader = rig.sdk.CreateNativeAdLoader(SampleAdSdk.TestNativeUnitId);
            loader.loaded += ad => native = ad;
            loader.Load(AdRequest.plain);
        });
        // LoadRewarded also runs the frames in which the native ad asked for above arrives.
        var video = rig.LoadRewarded(SampleAdSdk.TestRewardedUnitId);

        Assert.True(video.isTest);
        Assert.StartsWith("Test ad: ", native!.headline);
        rig.host.With(() => video.Show(_ => { }));
        Assert.Equal("TEST AD", rig.Find("TestAdLabel")!.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public async Task A_load_asked_for_on_another_thread_answers_on_the_main_thread_during_a_frame()
    {
        using var rig = new SampleAdRig(delaySeconds: 0.1f);
        int? answeredOn = null;
        Scene? currentThen = null;
        var initialised = false;

        await Task.Run(() =>
        {
            rig.sdk.Initialize(() => initialised = true);
            rig.sdk.LoadRewardedAd("unit", AdRequest.plain, (_, _) =>
            {
                answeredOn = Environment.CurrentManagedThreadId;
                currentThen = Scene.currentOrNull;
            });
        });
        // The background work has finished, but no frame has run, so neither callback may have
        // been called.
        Assert.Null(answeredOn);
        Assert.False(initialised);

        // Taken after the await, because the test may continue on a different thread from the one
        // it began on.
        var stepping = Environment.CurrentManagedThreadId;
        rig.Advance(0.2f);
        Assert.True(initialised && rig.sdk.initialized);
        Assert.Equal(stepping, answeredOn);
        Assert.Same(rig.host.scene, currentThen);
    }
}
