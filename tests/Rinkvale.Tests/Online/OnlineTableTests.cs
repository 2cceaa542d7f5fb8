using Microsoft.Xna.Framework;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Engine;
using Rinkvale.Match;
using Rinkvale.Net;
using Rinkvale.Online;
using Rinkvale.Shell;
using Rinkvale.Table;

namespace Rinkvale.Tests.Online;

/// <summary>
/// Host and guest on screens of different shapes, each set to a different outline: the guest plays on the host's
/// table, turned and fitted whole into its own screen, so a wall the host's puck bounces off is where the guest sees it.
/// </summary>
public class OnlineTableTests
{
    [Theory]
    [InlineData(1080, 1920, 3, 1536, 2048, 8)] // a phone hosts a tablet: the table is narrower than the guest's screen
    [InlineData(1536, 2048, 10, 1080, 1920, 1)] // a tablet hosts a phone: the table is wider, the camera backs off
    public void The_guest_plays_on_the_hosts_table_turned_and_a_side_bounce_meets_its_drawn_wall(
        int hostWidth, int hostHeight, int hostShape, int guestWidth, int guestHeight, int guestShape)
    {
        using var host = new OnlineScene(new GameSettings { tableShape = hostShape }, hostWidth, hostHeight);
        using var guest = new OnlineScene(new GameSettings { tableShape = guestShape }, guestWidth, guestHeight);
        var guestOwnWidth = guest.game.With(() => SetScreenSize.Instance!.totalWidth);
        host.game.With(() => host.popup.HostOnline(0, portGiven: true));
        var room = host.popup.room!;
        guest.game.With(() => guest.popup.Join(new JoinAddress(room.Code, "127.0.0.1", room.Port)));
        var hostPucks = new List<Vector2>();
        void Guest() => guest.game.host.Frames(1);
        void Host()
        {
            host.game.host.Frames(1);
            if (host.game.With(() => GamePlayScreenController.Inst?.GeneratedBall) is { } ball && ball.IsAlive()) hostPucks.Add(ball.body.position);
        }
        host.Until(() => GeneralDataManager.ActiveScreen == Screens.GamePlay, "the host's match", Guest);
        guest.Until(() => GeneralDataManager.ActiveScreen == Screens.GamePlay, "the guest's match", Host);
        guest.Until(() => ShapeController.Instance?.barrier != WallBarrier.None, "the guest's table", Host);

        // The same outline at the host's size, every drawn wall one of the host's turned half a circle; the top pair
        // of pieces (coloured as the top's) is the pair at the top.
        var hostWalls = host.game.With(DrawnWalls);
        var guestWalls = guest.game.With(DrawnWalls);
        Assert.Equal(hostShape, guest.game.With(() => ShapeController.Instance!.shapeNumber));
        Assert.Equal(hostWalls.Count, guestWalls.Count);
        Assert.NotEmpty(hostWalls);
        var unmatched = hostWalls.ToList();
        foreach (var wall in guestWalls)
        {
            var twin = unmatched.FirstOrDefault(h => h.Length == wall.Length && h.Zip(wall).All(p => Vector2.Distance(p.Second, -p.First) < 1e-4f));
            Assert.True(twin != null, $"the guest's wall from {wall[0]} to {wall[^1]} is none of the host's turned");
            unmatched.Remove(twin!);
        }
        foreach (var walls in new[] { hostWalls, guestWalls })
            Assert.True(walls.Take(2).All(w => w.Average(p => p.Y) > 0), "the first pair of pieces is at the top");

        // The mallets' reach and the corner zone are sized for the host's screen on both ends.
        static (float, float) Reach() => (GamePlayScreenController.Inst!.XLim, GamePlayScreenController.Inst.CornerPos);
        var (hostReach, hostCorner) = host.game.With(Reach);
        var (guestReach, guestCorner) = guest.game.With(Reach);
        Assert.True(MathF.Abs(hostReach - guestReach) < 1e-3f && MathF.Abs(hostCorner - guestCorner) < 1e-3f,
            $"reach {guestReach} and corner {guestCorner} on the guest, {hostReach} and {hostCorner} on the host");

        // The whole table is in the guest's view, and no more of the view than the screen's shape needs.
        var (viewHalfWidth, viewHalfHeight) = guest.game.With(() =>
        {
            var camera = GameManager.Inst!.mainCamera;
            return (camera.orthographicSize * Screen.width / Screen.height, camera.orthographicSize);
        });
        var table = host.game.With(() => new Vector2(SetScreenSize.Instance!.totalWidth, SetScreenSize.Instance.totalHeight));
        Assert.True(viewHalfWidth >= table.X - 1e-4f && viewHalfHeight >= table.Y - 1e-4f, $"view {viewHalfWidth} × {viewHalfHeight}, table {table}");
        Assert.True(MathF.Abs(viewHalfWidth - table.X) < 1e-3f || MathF.Abs(viewHalfHeight - table.Y) < 1e-3f, "the table fills the view one way");

        // A puck sent at the host's right-hand wall: the guest shows it reaching its own left-hand wall, and no further.
        host.Until(() => GamePlayScreenController.Inst!.GeneratedBall?.body.simulated == true, "the serve freeze to end", Guest);
        host.game.With(() =>
        {
            var ball = GamePlayScreenController.Inst!.GeneratedBall!;
            ball.body.position = new Vector2(0, -1.5f);
            ball.body.velocity = new Vector2(5f, 0.3f);
        });
        hostPucks.Clear();
        var shown = new List<Vector2>();
        for (var i = 0; i < 60; i++)
        {
            host.Frame(() =>
            {
                Guest();
                var at = host.game.With(() => GamePlayScreenController.Inst!.GeneratedBall!.body.position);
                hostPucks.Add(at);
                shown.Add(guest.game.With(() => Xy(GamePlayScreenController.Inst!.GeneratedBall!.transform.position)));
            });
        }
        var hostTouch = hostPucks.MinBy(p => Distance(p, hostWalls));
        var guestTouch = shown.MinBy(p => Distance(p, guestWalls));
        Assert.True(hostTouch.X > 1 && hostPucks[^1].X < hostTouch.X, $"the host's puck bounced off its right-hand wall at {hostTouch}");
        Assert.True(MathF.Abs(Distance(guestTouch, guestWalls) - Distance(hostTouch, hostWalls)) < 0.05f,
            $"on the guest the puck comes {Distance(guestTouch, guestWalls)} from the drawn wall, on the host {Distance(hostTouch, hostWalls)}");
        Assert.True(Vector2.Distance(guestTouch, -hostTouch) < 0.1f, $"the guest's touch at {guestTouch}, the host's turned at {-hostTouch}");

        // The match over, the guest's own table and view come back.
        guest.game.With(() => GameManager.Inst!.Show_Screen(Screens.Home));
        guest.game.host.Frames(2);
        Assert.Equal((guestOwnWidth, 5f), guest.game.With(() => (SetScreenSize.Instance!.totalWidth, GameManager.Inst!.mainCamera.orthographicSize)));
        Assert.Null(guest.game.With(() => SharedTable.Current));
    }

    [Fact]
    public void A_host_table_no_guest_can_build_is_dropped_and_the_guest_is_told_instead_of_waiting()
    {
        // Wider than positions on the wire reach: a host in a landscape window.
        using var room = DirectHost.Start(RoomCode.NewCode(), "Den", 0, System.Net.IPAddress.Loopback);
        var host = new HostSession(room, new HostTable(8, 20f, 5f), OnlineStart.GuestSpot);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        void Host() => host.Update(clock.Elapsed);
        using var guest = new OnlineScene();
        guest.game.With(() => guest.popup.Join(new JoinAddress(room.Code, "127.0.0.1", room.Port)));
        guest.Until(() => guest.popup.joinStatusTxt.text == OnlineTexts.NoTable, "the guest to give up on the table", Host);
        Assert.Equal(Screens.Home, guest.game.With(() => GeneralDataManager.ActiveScreen));
        Assert.Null(guest.game.With(() => SharedTable.Current));
        guest.Until(() => host.Connection.Health == LinkHealth.Over, "the host to hear the guest go", Host);
    }

    /// <summary>Every wall piece's drawn line, as the scene's table has it.</summary>
    private static List<Vector2[]> DrawnWalls() => ShapeController.Instance!.allLines
        .Select(piece => piece.GetComponent<LineRenderer>()!)
        .Where(line => line.positionCount > 0)
        .Select(line => Enumerable.Range(0, line.positionCount).Select(i => Xy(line.GetPosition(i))).ToArray())
        .ToList();

    /// <summary>How far <paramref name="p"/> is from the nearest drawn line.</summary>
    private static float Distance(Vector2 p, List<Vector2[]> walls) =>
        walls.SelectMany(w => w.Zip(w.Skip(1), (a, b) => ToSegment(p, a, b))).Min();

    private static float ToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    private static Vector2 Xy(Vector3 p) => new(p.X, p.Y);
}
