using System.Diagnostics;
using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Net;
using Rinkvale.Online;
using Rinkvale.Match;
using Rinkvale.Shell;
using Rinkvale.Data;
using Rinkvale.Common;

namespace Rinkvale.Tests.Online;

/// <summary>
/// One end of an online match: the whole game on the headless host, on the home screen with the online popup
/// open, its store noting every write. Frames are run a few milliseconds of real time apart so the sockets of
/// both ends get their turn.
/// </summary>
internal sealed class OnlineScene : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>The table of a host on the fixture's 1080 × 1920 screen with the layout's own outline.</summary>
    public static readonly HostTable PhoneTable = new(8, 2.8125f, 5f);

    public OnlineScene(GameSettings? settings = null, int width = 1080, int height = 1920)
    {
        var memory = new MemoryKeyValueStore();
        // Goals here are followed at fixed times: no goal replay.
        memory.SetInt(nameof(GeneralDataManager.IsReplayOn), 0);
        store = new WriteLog(memory);
        game = new GameFixture(store, settings: settings, width: width, height: height).ToHome();
        // Past the daily gift's offer, which would take the popup's place.
        game.Advance(1f);
        game.With(() => GameManager.Inst!.Show_Popup(Popups.Online));
        store.writes.Clear();
    }

    public GameFixture game { get; }
    public WriteLog store { get; }

    public OnlinePopUp popup => game.With(() => GeneralDataManager.ActivePopupObj!.GetComponent<OnlinePopUp>()!);
    public GamePlayScreenController screen => game.With(() => GamePlayScreenController.Inst!);
    public OnlineDriver? driver => game.With(() => GamePlayScreenController.Inst?.GetComponent<OnlineDriver>());
    public string? banner => game.With(() =>
    {
        var b = Component.FindObjectOfType<OnlineBanner>(includeInactive: true)!;
        return b.strip.activeSelf ? b.label.text : null;
    });

    /// <summary>Puts finger <paramref name="id"/> down on this screen where the table point <paramref name="at"/> is drawn.</summary>
    public void TouchTable(int id, Vector2 at)
    {
        var finger = game.With(() =>
        {
            var p = GameManager.Inst!.mainCamera.WorldToScreenPoint(new Vector3(at.X, at.Y, 0));
            return new Vector2(p.X, p.Y);
        });
        game.host.TouchDown(id, finger);
    }

    /// <summary>Where mallet <paramref name="index"/> of the current match screen stands on the table.</summary>
    public static Vector2 MalletAt(int index)
    {
        var p = GamePlayScreenController.Inst!.GeneratedPlayer[index].transform.position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>One frame here, then <paramref name="peer"/>'s turn, then a moment for the network.</summary>
    public void Frame(Action? peer = null)
    {
        game.host.Frames(1);
        peer?.Invoke();
        Thread.Sleep(2);
    }

    /// <summary>Frames until <paramref name="done"/> holds; fails after <see cref="Patience"/> of real time.</summary>
    public void Until(Func<bool> done, string what, Action? peer = null)
    {
        var clock = Stopwatch.StartNew();
        while (!game.With(done))
        {
            Assert.True(clock.Elapsed < Patience, "Waited in vain for " + what);
            Frame(peer);
        }
    }

    public void Dispose() => game.Dispose();
}
