using System.Net;
using Rinkvale.Engine;
using Rinkvale.Net;
using Rinkvale.Online;
using Rinkvale.Data;
using Rinkvale.Common;

namespace Rinkvale.Tests.Online;

/// <summary>
/// The way in: the two-player setup's Online choice, the host's code page, and joining by typing: the code of a host
/// found on the network, or the code with the host's address.
/// </summary>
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
        var host = new HostSession(room, OnlineScene.PhoneTable, OnlineStart.GuestSpot);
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

        // A typo taken back, then the code in lower case as a keyboard gives it, a character a frame.
        Type(guest, "q");
        Press(guest, "Back");
        foreach (var c in room.Code.Value.ToLowerInvariant()) Type(guest, c.ToString());
        guest.Until(() => GeneralDataManager.ActiveScreen == Screens.GamePlay, "the match to start", Host);
        Assert.Equal(LinkHealth.Live, host.Connection.Health);
    }

    [Fact]
    public void The_join_field_takes_a_code_with_the_hosts_address_and_port_and_enter_joins_it()
    {
        using var room = DirectHost.Start(RoomCode.NewCode(), "Attic", 0, IPAddress.Loopback);
        var host = new HostSession(room, OnlineScene.PhoneTable, OnlineStart.GuestSpot);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        void Host() => host.Update(clock.Elapsed);
        using var guest = new OnlineScene();
        // Nothing answers the search here: the address typed is the only way to the room.
        guest.game.With(() =>
        {
            guest.popup.searchAt = new IPEndPoint(IPAddress.Loopback, 9);
            guest.popup.Join_Btn_Click();
        });
        string Field() => guest.game.With(() => guest.popup.typedTxt.text);
        string Status() => guest.game.With(() => guest.popup.joinStatusTxt.text);

        // Characters that belong nowhere in an address are left out; a code that is one short says so on Enter.
        Type(guest, "a b/c12@@");
        Assert.Equal("ABC12@", Field());
        Press(guest, "Enter");
        Assert.Contains("not a room code", Status());
        for (var i = 0; i < 6; i++) Press(guest, "Back");
        Assert.Equal("", Field());
        // The longest entry the field takes still fits it.
        Type(guest, "abc123@" + new string('x', 80));
        Assert.Equal(OnlinePopUp.MaxTyped, Field().Length);
        AssertFits(guest);
        for (var i = 0; i < OnlinePopUp.MaxTyped; i++) Press(guest, "Back");

        // The whole form in lower case, several characters a frame as a fast typist gives them.
        var typed = $"{room.Code.Value.ToLowerInvariant()}@127.0.0.1:{room.Port}";
        foreach (var chunk in typed.Chunk(4)) Type(guest, new string(chunk));
        Assert.Equal($"{room.Code.Value}@127.0.0.1:{room.Port}", Field());
        AssertFits(guest);
        for (var i = 0; i < 30; i++) guest.Frame(Host);
        Assert.Equal(Screens.Home, guest.game.With(() => GeneralDataManager.ActiveScreen)); // a code with an address waits for Enter
        Press(guest, "Enter");
        guest.Until(() => GeneralDataManager.ActiveScreen == Screens.GamePlay, "the match to start", Host);
        Assert.Equal(LinkHealth.Live, host.Connection.Health);
    }

    private static void AssertFits(OnlineScene scene) => scene.game.With(() =>
    {
        var text = scene.popup.typedTxt;
        var (drawn, box) = (text.drawnRect, text.rectTransform.rect);
        Assert.True(drawn.width <= box.width + 0.01f && drawn.height <= box.height + 0.01f, $"'{text.text}' is cut off: {drawn.size} in {box.size}");
    });

    private static void Type(OnlineScene scene, string text)
    {
        foreach (var c in text) scene.game.host.scene.input.ReportText(c);
        scene.Frame();
    }

    private static void Press(OnlineScene scene, string key)
    {
        scene.game.host.scene.input.ReportKey(key);
        scene.Frame();
    }
}
