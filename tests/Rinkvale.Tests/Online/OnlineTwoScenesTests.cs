using Microsoft.Xna.Framework;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Engine;
using Rinkvale.Match;
using Rinkvale.Net;
using Rinkvale.Online;
using Rinkvale.Shell;

namespace Rinkvale.Tests.Online;

/// <summary>
/// A hosting game and a joining game side by side in this process, over real sockets on 127.0.0.1: one match, the
/// host's, seen on both screens.
/// </summary>
public class OnlineTwoScenesTests
{
    [Fact]
    public void Host_and_guest_play_one_match_the_hosts_turned_on_the_guest()
    {
        using var host = new OnlineScene();
        using var guest = new OnlineScene();
        host.game.With(() => host.popup.HostOnline(0, portGiven: true));
        var room = host.popup.room!;
        guest.game.With(() => guest.popup.Join(new JoinAddress(room.Code, "127.0.0.1", room.Port)));
        var hostPucks = new List<Vector2>();
        void Guest()
        {
            guest.game.host.Frames(1);
            if (host.game.With(() => GamePlayScreenController.Inst?.GeneratedBall) is { } ball && ball.IsAlive())
                hostPucks.Add(ball.body.position);
        }
        host.Until(() => GeneralDataManager.ActiveScreen == Screens.GamePlay, "the host's match", Guest);
        guest.Until(() => GeneralDataManager.ActiveScreen == Screens.GamePlay, "the guest's match", () => host.game.host.Frames(1));

        // The served puck, set moving on the host, is shown on the guest turned half a circle.
        host.Until(() => GamePlayScreenController.Inst!.GeneratedBall?.body.simulated == true, "the serve freeze to end", Guest);
        host.game.With(() => GamePlayScreenController.Inst!.GeneratedBall!.body.velocity = new Vector2(1.5f, -2f));
        for (var i = 0; i < 30; i++) host.Frame(Guest);
        var shown = guest.game.With(() => Xy(GamePlayScreenController.Inst!.GeneratedBall!.transform.position));
        var nearest = hostPucks.TakeLast(30).Min(p => Vector2.Distance(p, -shown));
        Assert.True(nearest < 0.05f, $"The guest shows the puck at {shown}, {nearest} from the host's recent ones turned");
        Assert.True(guest.game.With(() => GamePlayScreenController.Inst!.GeneratedBall!.GetComponent<SpriteRenderer>()!.enabled));

        // The host's bottom mallet is the guest's top one; the guest's finger moves the host's top mallet.
        Assert.True(Vector2.Distance(guest.game.With(() => OnlineScene.MalletAt(1)), -host.game.With(() => OnlineScene.MalletAt(0))) < 0.05f);
        guest.TouchTable(3, new Vector2(0.7f, -2.5f));
        host.Until(() => Vector2.Distance(OnlineScene.MalletAt(1), new Vector2(-0.7f, 2.5f)) < 0.02f, "the guest's mallet on the host", Guest);
        guest.game.host.TouchUp(3);

        // A goal on the host, into the guest's end: the host's word on both screens.
        host.game.With(() =>
        {
            var ball = GamePlayScreenController.Inst!.GeneratedBall!;
            ball.body.position = new Vector2(0, 4.3f);
            ball.body.velocity = new Vector2(0, 8f);
        });
        host.Until(() => GamePlayScreenController.Inst!.Player1Score == 1, "the goal on the host", Guest);
        host.Until(() => guest.game.With(() => GamePlayScreenController.Inst!.Player2Score) == 1, "the goal on the guest", Guest);
        Assert.Equal(("1", "0"), host.game.With(Scores));
        Assert.Equal(("0", "1"), guest.game.With(Scores));

        // The guest pauses: the host is held and cannot go on.
        guest.game.With(() => GameManager.Inst!.Show_Popup(Popups.Pause));
        host.Until(() => host.banner == OnlineTexts.OpponentPaused && Time.timeScale == 0, "the guest's pause on the host", Guest);
        for (var i = 0; i < 30; i++) host.Frame(Guest);
        Assert.Null(guest.banner); // the one who paused sees the pause popup, nothing more
        host.game.With(() => GameManager.Inst!.Show_Popup(Popups.Pause));
        for (var i = 0; i < 20; i++) host.Frame(Guest);
        host.game.With(() => GameManager.Hide_Popup(GeneralDataManager.ActivePopupObj));
        for (var i = 0; i < 20; i++) host.Frame(Guest);
        Assert.Equal(OnlineTexts.OpponentPaused, host.banner);
        Assert.Equal(0, host.game.With(() => Time.timeScale));

        // Home from the guest's pause popup ends the match on the host too.
        guest.game.Tap("PauseHomeBtn");
        host.Until(() => host.banner == OnlineTexts.OpponentLeft, "the guest's goodbye on the host", Guest);
        Assert.Equal(Screens.Home, guest.game.With(() => GeneralDataManager.ActiveScreen));
        host.game.Advance(OnlineDriver.HomeAfter + 0.1f);
        Assert.Equal(Screens.Home, host.game.With(() => GeneralDataManager.ActiveScreen));
        Assert.Empty(host.store.writes);
        Assert.Empty(guest.store.writes);
    }

    private static (string, string) Scores() =>
        (GamePlayUIController.Inst!.player1ScoreTxt.text, GamePlayUIController.Inst.player2ScoreTxt.text);

    private static Vector2 Xy(Vector3 p) => new(p.X, p.Y);
}
