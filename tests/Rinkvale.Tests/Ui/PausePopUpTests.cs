/*
 * Checks the pause popup against a real two-player match: what it freezes, when it does so, and
 * what each way out restores. PlayingMatch brings a match to the point where the puck is live, and
 * Bodies collects the rigid bodies whose simulated flag shows the freeze. Two separate mechanisms
 * are watched: the bodies stop at the tap, while Time.timeScale drops to 0 only after
 * PausePopUp.FreezeDelay. The remaining tests cover the popup's music and effects switches.
 */
using Rinkvale.Engine;
using Rinkvale.Tests.Match;
using Rinkvale.Audio;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Ui;

namespace Rinkvale.Tests.Ui;

public class PausePopUpTests
{
    private static MatchFixture PlayingMatch(Action<IKeyValueStore>? store = null)
    {
        var f = new MatchFixture(store: store);
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();
        return f;
    }

    /// <summary>
    /// Needs a puck, so call it after WaitForPlay. The list keeps its own references, which stay
    /// usable after the match has cleared GeneratedPlayer.
    /// </summary>
    private static List<Rigidbody2D> Bodies(MatchFixture f)
    {
        var bodies = f.screen.GeneratedPlayer.Select(p => p.body).ToList();
        bodies.Add(f.puck!.body);
        return bodies;
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.24f)]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void Pausing_holds_the_bodies_at_once_and_time_after_the_delay_and_resuming_restores_both(float heldFor)
    {
        using var f = PlayingMatch();
        var bodies = Bodies(f);

        f.Tap("PauseBtn");
        Assert.All(bodies, b => Assert.False(b.simulated));
        var scales = new List<float>();
        // Turns the held time into whole frames, so that the scale can be sampled after every
        // single one.
        var frames = (int)Math.Round(heldFor / HeadlessHost.DefaultFrame);
        for (var i = 0; i < frames; i++)
        {
            f.host.Frames(1);
            scales.Add(f.host.With(() => Time.timeScale));
        }
        var frozen = heldFor >= PausePopUp.FreezeDelay;
        Assert.Equal(frozen ? 0f : 1f, scales[^1]);
        // When resumed before the delay is over, no frame may have seen the scale change, not just
        // the last one.
        if (!frozen) Assert.All(scales, s => Assert.Equal(1f, s));

        f.Tap("ResumeBtn");
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.All(bodies, b => Assert.True(b.simulated));
        // A freeze still pending when the popup closed would strike during this second, so the
        // scale is read again after it.
        f.host.Advance(1f);
        Assert.Equal(1f, f.host.With(() => Time.timeScale));
    }

    [Fact]
    public void The_back_key_closes_the_pause_popup_and_the_match_runs_again()
    {
        using var f = PlayingMatch();
        f.Tap("PauseBtn");
        f.host.Advance(1f);
        var before = f.puck!.transform.position;

        f.host.PressBack();
        f.host.Frames(1);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        // The puck may be at rest after the pause; a push makes a running simulation visible as a
        // change of position.
        f.host.With(() => f.puck!.body.velocity = new Microsoft.Xna.Framework.Vector2(0, 3));
        f.host.Advance(0.2f);
        Assert.NotEqual(before, f.puck!.transform.position);
    }

    [Fact]
    public void Home_from_pause_ends_on_the_home_screen_with_time_running_and_the_bodies_left_frozen()
    {
        using var f = PlayingMatch();
        var bodies = Bodies(f);
        f.Tap("PauseBtn");
        f.host.Advance(0.5f);
        Assert.Equal(0f, f.host.With(() => Time.timeScale));

        f.Tap("PauseHomeBtn");

        Assert.Equal(Screens.Home, GeneralDataManager.ActiveScreen);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.Equal(1f, f.host.With(() => Time.timeScale));
        // Leaving for home restores time but not the bodies, unlike resuming; the match they
        // belonged to is over.
        Assert.All(bodies, b => Assert.False(b.simulated));
        Assert.Empty(f.screen.GeneratedPlayer);
    }

    [Fact]
    public void Restart_from_pause_starts_the_match_again_and_never_offers_the_free_reward()
    {
        // A count of 1 is odd, the case in which a retry after a finished match offers the free
        // reward. Restarting from pause must neither show that popup nor change the count.
        using var f = PlayingMatch(store => store.SetInt("RewardShowCount", 1));
        f.Score(PlayerInfo.PlayerTwo);
        f.host.Advance(1.5f);
        // Score with PlayerTwo shows up as a point for Player1Score, which gives the restart
        // something to clear.
        Assert.Equal(1, f.screen.Player1Score);

        f.Tap("PauseBtn");
        f.host.Advance(0.5f);
        f.Tap("PauseRestartBtn");
        f.host.Advance(0.3f);

        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.Equal(0, f.screen.Player1Score);
        Assert.Equal(1, f.host.With(() => GeneralDataManager.RewardShowCount));
        f.WaitForPlay();
        Assert.True(f.puck!.body.simulated);
    }

    [Fact]
    public void Music_switched_on_during_a_match_stays_quiet()
    {
        using var f = PlayingMatch(store => store.SetInt("Music", 0));
        f.Tap("PauseBtn");

        f.Tap("MUSICBtn");
        f.host.Advance(0.3f);
        f.Tap("ResumeBtn");
        f.host.Advance(1f);

        Assert.True(f.host.With(() => SoundManager.IsMusicOn));
        // The setting is saved as on, yet the looping background track must not start while a
        // match is on screen.
        Assert.DoesNotContain(f.host.With(() => SoundManager.Inst!.loopingSounds), s => s.soundInfo.id == "Bg");
    }

    [Fact]
    public void Effects_switched_off_hide_the_puck_trail_at_once_and_the_switch_face_follows()
    {
        using var f = PlayingMatch();
        var trail = f.puck!.ballParticle.gameObject;
        Assert.True(trail.activeSelf);
        f.Tap("PauseBtn");
        var popup = MenuChecks.Open<PausePopUp>(f.host);
        Assert.Same(popup.onSp, popup.btn[3].sprite);

        f.Tap("EFFECTSBtn");

        Assert.False(trail.activeSelf);
        Assert.False(f.host.With(() => GeneralDataManager.IsParticleEffectOn));
        Assert.Same(popup.offSp, popup.btn[3].sprite);
        Assert.Equal(popup.nonSelColor, popup.texes[3].color);
        // The first switch keeps its face, which shows that only the tapped one was redrawn.
        Assert.Same(popup.onSp, popup.btn[0].sprite);
    }
}
