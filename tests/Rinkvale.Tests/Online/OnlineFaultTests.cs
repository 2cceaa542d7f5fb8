/*
 * Plays one timeline of silence and return against a real host scene, with a bare GuestSession at
 * the other end of a MemoryLink pair instead of a second scene. The test sets how long each end
 * has heard nothing, so no wait depends on real network time. The steps build on each other: the
 * puck must be moving before the first silence, and the match must have resumed before the silence
 * that ends it.
 */
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Net;
using Rinkvale.Online;
using Rinkvale.Match;
using Rinkvale.Shell;
using Rinkvale.Data;
using Rinkvale.Common;

namespace Rinkvale.Tests.Online;

/// <summary>The match on a connection that goes quiet: frozen with the netcode's words, going on when it comes back, over after the wait.</summary>
public class OnlineFaultTests
{
    [Fact]
    public void A_quiet_connection_freezes_the_hosts_match_a_return_resumes_it_and_a_long_one_ends_it_at_home()
    {
        using var scene = new OnlineScene();
        var (hostEnd, guestEnd) = MemoryLink.Pair();
        var guest = new GuestSession(guestEnd, static (_, target) => target, OnlineStart.GuestSpot);
        var clock = TimeSpan.Zero;
        // Runs the guest once per host frame on its own clock, 1/60 s a call; input is stepped
        // only while the session is not frozen.
        void Guest()
        {
            clock += TimeSpan.FromSeconds(1 / 60.0);
            guest.Update(clock);
            if (!guest.Frozen) guest.StepInput(new(0.5f, 3f));
        }
        scene.game.With(() => OnlineStart.Play(GameManager.Inst!, new HostSession(hostEnd, OnlineStart.TableHere(), OnlineStart.GuestSpot)));
        scene.Until(() => GamePlayScreenController.Inst!.GeneratedBall?.body.simulated == true, "play", Guest);
        // A moving puck gives the later position checks meaning: one at rest would look held even
        // if nothing had frozen.
        scene.game.With(() => GamePlayScreenController.Inst!.GeneratedBall!.body.velocity = new Vector2(3, 2));
        Assert.Null(scene.banner);

        // Each end's State reads only its own silentFor, so both are set for both to report
        // Silent.
        hostEnd.silentFor = guestEnd.silentFor = TimeSpan.FromSeconds(2.5);
        scene.Frame(Guest);
        scene.Frame(Guest);
        Assert.Equal(OnlineTexts.ConnectionLost, scene.banner);
        Assert.Equal(OnlineTexts.ConnectionLost, guest.Message);
        var held = scene.game.With(() => GamePlayScreenController.Inst!.GeneratedBall!.body.position);
        for (var i = 0; i < 60; i++) scene.Frame(Guest);
        Assert.Equal(held, scene.game.With(() => GamePlayScreenController.Inst!.GeneratedBall!.body.position));

        hostEnd.silentFor = guestEnd.silentFor = TimeSpan.Zero;
        for (var i = 0; i < 10; i++) scene.Frame(Guest);
        Assert.Null(scene.banner);
        Assert.NotEqual(held, scene.game.With(() => GamePlayScreenController.Inst!.GeneratedBall!.body.position));

        hostEnd.silentFor = guestEnd.silentFor = TimeSpan.FromSeconds(2.5);
        scene.Frame(Guest);
        // Goes half a second past the limit in one advance, without running the guest.
        scene.game.Advance((float)ConnectionWatch.GiveUpAfter.TotalSeconds + 0.5f);
        Assert.Equal(OnlineTexts.OpponentLeft, scene.banner);
        scene.game.Advance(OnlineDriver.HomeAfter + 0.1f);
        Assert.Equal(Screens.Home, scene.game.With(() => GeneralDataManager.ActiveScreen));
        Assert.Contains(scene.game.log.lines, l => l.message.Contains("Online match over: " + OnlineTexts.OpponentLeft, StringComparison.Ordinal));
        Assert.Empty(scene.store.writes);
    }
}
