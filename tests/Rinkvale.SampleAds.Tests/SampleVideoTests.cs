/*
 * Plays rewarded sample videos in a headless game and checks what the player sees and which
 * callbacks the game receives. Each test builds its own rig, loads a video, calls Show inside
 * host.With and then runs frames, since the countdown and the reward only move on with them.
 * Callbacks go into a list or a counter, so that their order and number can be compared. The last
 * test measures allocations instead.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Engine.Tests;

namespace Rinkvale.SampleAds.Tests;

public sealed class SampleVideoTests
{
    private static readonly Vector2 ScreenCentre = new(540, 960);

    [Fact]
    public void A_shown_video_covers_everything_counts_down_then_earns_and_closing_sends_the_closed_notice()
    {
        using var rig = new SampleAdRig();
        var video = rig.LoadRewarded();
        var events = new List<string>();
        video.closed += () => events.Add("closed");
        rig.host.With(() => video.Show(r => events.Add($"earned {r.amount} {r.type}")));

        Assert.False(video.CanShowAd());
        var overlay = rig.Find(SampleVideoPlayer.OverlayName)!;
        Assert.True(overlay.GetComponent<Canvas>()!.sortingOrder > rig.gameCanvas.GetComponent<Canvas>()!.sortingOrder);
        Assert.Equal("SAMPLE AD", rig.Find("SampleAdLabel")!.GetComponentInChildren<Text>()!.text);
        Assert.Null(rig.Find("TestAdLabel"));
        Assert.Same(rig.Find("Backdrop"), rig.TopmostAt(ScreenCentre));

        // A paused game does not stop the ad.
        rig.host.scene.time.timeScale = 0;
        rig.Advance(2.1f);
        var player = video.player!;
        // After 2.1 of 5 seconds the 2.9 left show as 3, and progress is 0.42; the range below
        // leaves room for whole frames.
        Assert.Equal("3", player.countdownText);
        Assert.InRange(player.progressShown, 0.41f, 0.45f);
        Assert.Empty(events);

        // Single steps stop at the very frame that earns, so elapsed passes 5 by one frame at
        // most; the cap ends the loop if the reward never comes.
        for (var frame = 0; frame < 400 && !player.rewardEarned; frame++) rig.host.Frames(1);
        Assert.InRange(player.elapsed, 5f, 5f + HeadlessHost.DefaultFrame);
        Assert.Equal(SampleVideoPlayer.EarnedText, rig.TextOf("Status"));
        // The status text changes first; the callback follows only with the next frame.
        Assert.Empty(events);
        rig.host.Frames(1);
        Assert.Equal(new[] { "earned 1 Reward" }, events);

        rig.Tap(SampleVideoPlayer.CloseButtonName);
        Assert.Null(rig.Find(SampleVideoPlayer.OverlayName));
        rig.host.Frames(1);
        Assert.Equal(new[] { "earned 1 Reward", "closed" }, events);
        Assert.Same(rig.gameCanvas, rig.TopmostAt(ScreenCentre));
        Assert.Null(video.player);
    }

    [Fact]
    public void A_video_closed_before_the_end_earns_nothing()
    {
        using var rig = new SampleAdRig();
        var video = rig.LoadRewarded();
        var events = new List<string>();
        video.closed += () => events.Add("closed");
        rig.host.With(() => video.Show(_ => events.Add("earned")));
        rig.Advance(2f);

        rig.Tap(SampleVideoPlayer.CloseButtonName);
        // Ten seconds run well past the video's five, so a reward still pending after the close
        // would show up.
        rig.Advance(10f);
        Assert.Equal(new[] { "closed" }, events);
        Assert.Null(rig.Find(SampleVideoPlayer.OverlayName));
    }

    [Fact]
    public void The_frame_moves_and_the_countdown_reaches_zero_at_the_set_length()
    {
        using var rig = new SampleAdRig();
        rig.sdk.videoSeconds = 3;
        var video = rig.LoadRewarded();
        rig.host.With(() => video.Show(_ => { }));
        var frame = rig.Find("VideoFrame")!.GetComponent<RawImage>()!;
        rig.host.Frames(1);
        Assert.Equal("3", video.player!.countdownText);
        var before = frame.uvRect;

        rig.Advance(1f);
        Assert.NotEqual(before.x, frame.uvRect.x);
        Assert.InRange(frame.uvRect.x, 0, 0.5f);
        Assert.False(video.player.rewardEarned);
        // Together with the frame and the second before, this passes 3 seconds; the extra 0.05
        // absorbs frame rounding.
        rig.Advance(2.05f);
        Assert.Equal("0", video.player.countdownText);
        Assert.True(video.player.rewardEarned);
    }

    [Fact]
    public void A_video_shows_once()
    {
        using var rig = new SampleAdRig();
        var video = rig.LoadRewarded();
        var earned = 0;
        rig.host.With(() => video.Show(_ => earned++));
        // This call brings its own callback, so a second reward would raise the count to 2.
        rig.host.With(() => video.Show(_ => earned++));
        rig.Advance(6f);

        Assert.Single(rig.host.scene.FindObjectsOfType<SampleVideoPlayer>());
        Assert.Equal(1, earned);
        Assert.True(rig.host.log.Contains("already shown"));
    }

    [Fact]
    public void A_playing_video_allocates_nothing_per_frame_drawing_included()
    {
        using var rig = new SampleAdRig();
        var list = new DrawList();
        // Building the draw list on render puts drawing inside the measured frames; the text count
        // at the end proves it ran.
        rig.host.scene.render = s => DrawListBuilder.Build(s, list);
        rig.sdk.videoSeconds = 30;
        // The service draws its advertisers' pictures on a worker at start; in a game they are long drawn when a video
        // plays, here the worker may still be at them, and a picture the video needs is then drawn on this thread.
        foreach (var product in rig.sdk.products) product.Prepare();
        var video = rig.LoadRewarded();
        rig.host.With(() => video.Show(_ => { }));
        // Measuring from 1.5 seconds leaves the first frames out and keeps the countdown half a
        // second away from its next change, so that three measured seconds lower it by exactly 3.
        rig.Advance(1.5f);

        var shown = video.player!.countdownText;
        Assert.Equal(0, Allocations.Quietest(() => rig.Advance(1f)));
        // The countdown's number changed three times in the measured frames.
        Assert.Equal(int.Parse(shown) - 3, int.Parse(video.player.countdownText));
        Assert.True(list.textCount > 0);
    }
}
