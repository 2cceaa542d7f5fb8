using Microsoft.Xna.Framework;
using Rinkvale.Engine;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Match;
using Rinkvale.Shell;
using Rinkvale.Table;

namespace Rinkvale.Tests.Match;

/// <summary>
/// The real scene on the headless host (the game fixture on the desktop, on New Year's Day), brought to the home
/// screen. Tests open matches through the real buttons and play them with fingers placed in world units.
/// </summary>
internal sealed class MatchFixture : IDisposable
{
    public const float ServeWait = 0.5f;
    public const float ServeFreeze = 0.65f;
    public static readonly DateTime Today = new(2026, 1, 1, 12, 0, 0);

    public MatchFixture(int width = 1080, int height = 1920, int tableShape = 0, Action<IKeyValueStore>? store = null, long seed = 1,
        Rect? safeArea = null, GameSettings? settings = null, Func<Scene, IAdSdk>? ads = null)
    {
        var kept = new MemoryKeyValueStore();
        store?.Invoke(kept);
        game = new GameFixture(kept, Today, platform: null, (settings ?? GameSettings.Default) with { tableShape = tableShape },
            width, height, ads: ads, seed: seed, safeArea: safeArea);
        host.Advance(LaunchScreen.FillSeconds + 0.1f);
        Assert.Equal(Screens.Home, GeneralDataManager.ActiveScreen);
    }

    public GameFixture game { get; }
    public HeadlessHost host => game.host;
    public Scene scene => host.scene;
    public RecordingHaptics haptics => (RecordingHaptics)host.services.haptics;

    public GamePlayScreenController screen => host.With(() => GamePlayScreenController.Inst!);
    public GamePlayUIController hud => host.With(() => GamePlayUIController.Inst!);
    public GameManager manager => host.With(() => GameManager.Inst!);
    public Ball? puck => host.With(() => GamePlayScreenController.Inst?.GeneratedBall);
    public Player mallet(int side) => screen.GeneratedPlayer[side - 1];
    public ShapeController table => host.With(() => ShapeController.Instance!);

    public void Dispose() => game.Dispose();

    /// <summary>Taps the centre of the interface object with this name, as a player's finger would.</summary>
    public void Tap(string objectName, int finger = 0)
    {
        var obj = host.With(() => scene.Find(objectName)) ?? throw new InvalidOperationException($"No object '{objectName}'.");
        Assert.True(obj.activeInHierarchy, $"'{objectName}' is not on screen.");
        var centre = host.With(() => ((RectTransform)obj.transform).GetScreenRect().center);
        host.Tap(centre, finger);
    }

    /// <summary>Home → players button → setup popup → Play, then the frames until the mallets exist.</summary>
    public void StartMatch(bool againstComputer, string? difficulty = null, int? colour1 = null, int? colour2 = null)
    {
        Tap(againstComputer ? "OnePlayerBtn" : "TwoPlayerBtn");
        Assert.Equal(Popups.Difficulty, GeneralDataManager.ActivePopup);
        if (difficulty != null) Tap("Difficulty" + difficulty.ToUpperInvariant());
        if (colour1 is { } c1) Tap("Player1Colour" + c1);
        if (colour2 is { } c2) Tap("Player2Colour" + c2);
        Tap("PlayBtn");
        Assert.Equal(Screens.GamePlay, GeneralDataManager.ActiveScreen);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
    }

    /// <summary>Runs until the serve wait and the serve freeze are over and the puck may move.</summary>
    public void WaitForPlay() => host.Advance(ServeWait + ServeFreeze + 0.05f);

    public Vector2 Pixels(Vector2 world) => host.With(() =>
    {
        var p = GameManager.Inst!.mainCamera.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(p.X, p.Y);
    });

    public void Finger(int id, Vector2 world) => host.TouchDown(id, Pixels(world));
    public void Lift(int id) => host.TouchUp(id);

    public static Vector2 Xy(Vector3 p) => new(p.X, p.Y);

    public bool IsLabelShown() => host.With(() => scene.Find("ReplayLabel")?.activeInHierarchy ?? false);

    /// <summary>Sends the puck into the goal of <paramref name="goalOwner"/> and runs until it is counted.</summary>
    public void Score(PlayerInfo goalOwner)
    {
        var screen = this.screen;
        var before = screen.Player1Score + screen.Player2Score;
        var up = goalOwner == PlayerInfo.PlayerTwo ? 1f : -1f;
        Throw(new Vector2(0, 4.3f * up), new Vector2(0, 8f * up));
        for (var i = 0; i < 30 && screen.Player1Score + screen.Player2Score == before; i++) host.Frames(1);
        Assert.Equal(before + 1, screen.Player1Score + screen.Player2Score);
    }

    /// <summary>Puts the puck somewhere with some velocity, as a hit would leave it.</summary>
    public void Throw(Vector2 at, Vector2 velocity) => host.With(() =>
    {
        var ball = GamePlayScreenController.Inst!.GeneratedBall!;
        ball.body.position = at;
        ball.body.velocity = velocity;
    });
}
