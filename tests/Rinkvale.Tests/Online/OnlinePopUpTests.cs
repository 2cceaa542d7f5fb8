using System.Net;
using Rinkvale.Engine;
using Rinkvale.Net;
using Rinkvale.Online;
using Rinkvale.Data;
using Rinkvale.Common;

namespace Rinkvale.Tests.Online;

/// <summary>The way in: the two-player setup's Online choice, the host's code page, and joining a host found on the network by typing its code.</summary>
public class OnlinePopUpTests
{
    [Fact]
    public void The_two_player_setup_offers_this_device_and_online_and_online_opens_host_and_join()
    {
        using var game = new GameFixture().ToHome();
        game.Advance(1f);
        game.Tap("TwoPlayerBtn");
        Assert.Equal(Popups.Difficulty, game.With(() => GeneralDataManager.ActivePopup));
        Assert.True(game.IsShown("ThisDevice"));
        game.Tap("OnlineBtn");
        Assert.Equal(Popups.Online, game.With(() => GeneralDataManager.ActivePopup));
        Assert.True(game.IsShown("HostBtn") && game.IsShown("JoinBtn"));

        // Against the computer the choice is not offered.
        game.Tap("CloseBtn");
        game.Tap("OnePlayerBtn");
        Assert.False(game.IsShown("ThisDevice") || game.IsShown("OnlineBtn"));
    }

    [Fact]
    public void The_host_page_shows_the_code_and_closing_it_closes_the_room()
    {
        using var scene = new OnlineScene();
        scene.game.With(() => scene.popup.HostOnline(0, portGiven: true));
        var room = scene.popup.room!;
        Assert.True(scene.game.IsShown("CodeTxt"));
        Assert.Matches("^[A-Z2-9]{6}$", scene.game.With(() => scene.popup.codeTxt.text));
        Assert.Equal(OnlineWords.Waiting, scene.game.With(() => scene.popup.hostStatusTxt.text));
        foreach (var address in room.FriendAddresses)
            Assert.Contains($"{room.Code.Value}@", scene.game.With(() => scene.popup.addressesTxt.text));

        scene.game.Tap("CloseBtn");
        scene.Frame();
        Assert.Equal(LinkState.Closed, room.State);
    }

    [Fact]
    public void A_host_found_on_the_network_is_listed_and_typing_its_code_joins_it()
    {
        using var room = DirectHost.Start(RoomCode.NewCode(), "Kitchen", 0, IPAddress.Loopback);
        var host = new HostSession(room, OnlineStart.GuestSpot);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        void Host() => host.Update(clock.Elapsed);
        using var guest = new OnlineScene();
        guest.game.With(() =>
        {
            guest.popup.searchAt = new IPEndPoint(IPAddress.Loopback, room.Port);
            guest.popup.Join_Btn_Click();
        });
        guest.Until(() => guest.popup.foundBtn[0].gameObject.activeSelf, "the host in the list", Host);
        Assert.Equal($"Kitchen   {room.Code.Value}", guest.game.With(() => guest.popup.foundTxt[0].text));

        // A typo taken back, then the code in lower case as a keyboard gives it.
        Type(guest, "Q");
        Type(guest, "Back");
        foreach (var c in room.Code.Value) Type(guest, char.IsAsciiDigit(c) ? "D" + c : c.ToString().ToLowerInvariant());
        guest.Until(() => GeneralDataManager.ActiveScreen == Screens.GamePlay, "the match to start", Host);
        Assert.Equal(LinkHealth.Live, host.Connection.Health);
    }

    private static void Type(OnlineScene scene, string key)
    {
        scene.game.host.scene.input.ReportKey(key);
        scene.Frame();
    }
}
