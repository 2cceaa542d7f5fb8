using Rinkvale.Engine;
using Xunit.Abstractions;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Layout.Tunables;
using Rinkvale.Match;
using Rinkvale.Shell;
using Rinkvale.Ui;

namespace Rinkvale.Tests.Reliability;

/// <summary>
/// Whatever the saved data holds, the game starts: each seeded random store (see <see cref="CorruptStores"/>) opens
/// the game to the home screen, the more-games popup, and a match that serves, with no exception and playable values.
/// </summary>
public sealed class CorruptStoreTests(ITestOutputHelper output)
{
    private const int Stores = 2000;
    private const int MaxReported = 8;

    [Fact]
    [Trait("Category", "Soak")]
    public void Two_thousand_random_stores_each_start_the_game_and_a_match()
    {
        var failures = new List<string>();
        var started = 0;
        for (var seed = 1; seed <= Stores && failures.Count < MaxReported; seed++)
        {
            var store = CorruptStores.Make(seed);
            try
            {
                Play(store, seed);
                started++;
            }
            catch (Exception e)
            {
                var inner = e is ComponentException { InnerException: { } cause } ? cause : e;
                failures.Add($"seed {seed}: {inner.GetType().Name}: {inner.Message}\n{CorruptStores.Describe(store)}{string.Join("\n", (inner.StackTrace ?? "").Split("\n").Take(6))}");
            }
        }
        output.WriteLine($"{started} stores started the game and a match");
        foreach (var f in failures) output.WriteLine(f);
        Assert.Empty(failures);
    }

    /// <summary>The saved values that stopped the game before: each now starts it, in use as the default, kept as saved.</summary>
    [Theory]
    [InlineData("CurrentTheme", -5, 1)]
    [InlineData("CurrentTheme", 99, 1)]
    [InlineData("CurrentTheme", int.MaxValue, 1)]
    [InlineData("CurrentBall", 0, 1)]
    [InlineData("CurrentBall", int.MinValue, 1)]
    [InlineData("Player1Theme", -1, 2)]
    [InlineData("Player1Theme", 4, 2)]
    [InlineData("Player2Theme", 176237218, 0)]
    public void An_id_that_names_nothing_plays_as_its_default_with_one_warning(string key, int saved, int used)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(key, saved);
        using var game = new GameFixture(store).ToHome();

        var inUse = game.With(() => key switch
        {
            "CurrentTheme" => GeneralDataManager.CurrentTheme,
            "CurrentBall" => GeneralDataManager.CurrentBall,
            "Player1Theme" => GeneralDataManager.MalletColour(PlayerInfo.PlayerOne),
            _ => GeneralDataManager.MalletColour(PlayerInfo.PlayerTwo),
        });
        Assert.Equal(used, inUse);
        Assert.Equal(saved, store.GetInt(key));
        Assert.Single(game.log.lines, l => l.level == LogLevel.Warning && l.message.Contains($"\"{key}\""));
        Play(store, seed: 2);
    }

    [Theory]
    [InlineData("GameData", """{"PlayedRecord":null,"ThemePurchaseRecord":null,"CoinCount":300}""")]
    [InlineData("GameData", """{"PlayedRecord":{"Hard":null}}""")]
    [InlineData("_playedRecord", """{"Hard":null,"Easy":{"PlayedGameCount":3,"WonGames":1}}""")]
    [InlineData("PurchaseTheme", "[1,{lone}]")]
    [InlineData("JsonDataString", "{\"list\":[\"{lone}\"]}")]
    public void Texts_that_stopped_the_start_up_or_the_more_games_popup_now_read_as_what_is_usable_in_them(string key, string text)
    {
        var store = new MemoryKeyValueStore();
        // A lone surrogate would not survive the test case's own serialisation; it is put in here.
        store.SetString(key, text.Replace("{lone}", "\uD83C"));
        // The saved collections are read only where an unlock list is saved.
        if (key != "PurchaseTheme") store.SetString("PurchaseTheme", "[1]");
        // A one-player match at the hard difficulty: the start counts the match in the hard row.
        Play(store, seed: 2);
        using var again = new GameFixture(store);
        Assert.Equal(1, again.With(() =>
        {
            GameManager.DifficultyType = "Hard";
            return GeneralDataManager.GetPlayedGames();
        }));
    }

    internal static void Play(IKeyValueStore store, int seed)
    {
        using var game = new GameFixture(store, platform: seed % 3 == 0 ? RuntimePlatform.IPhone : RuntimePlatform.Android);
        // Long frames: the launch screen's five seconds in a few dozen frames; the physics still steps at its own rate.
        game.host.frameLength = 0.1f;
        game.ToHome();
        Assert.Equal(Screens.Home, GeneralDataManager.ActiveScreen);
        game.With(() => HomeScreen.Inst!.MoreGames_Btn_Click());
        game.Advance(0.3f);
        game.With(() => GameManager.Hide_Popup(GeneralDataManager.ActivePopupObj));
        game.Advance(0.2f);

        var players = seed % 2 + 1;
        game.With(() => HomeScreen.Inst!.Player_Btn_Click(players));
        for (var i = 0; i < 50 && GeneralDataManager.ActivePopup != Popups.Difficulty; i++) game.Advance(0.1f);
        Assert.Equal(Popups.Difficulty, GeneralDataManager.ActivePopup);
        game.With(() =>
        {
            var popup = GeneralDataManager.ActivePopupObj!.GetComponent<DifficultyPopUp>()!;
            popup.Difficulty_Btn_Click(DifficultyNames[seed % DifficultyNames.Length]);
            popup.Play_Btn_Click();
        });
        game.host.frameLength = HeadlessHost.DefaultFrame;
        // Past the serve and its freeze, while the first puck is surely still on the table.
        game.Advance(1.3f);

        Assert.Equal(Screens.GamePlay, GeneralDataManager.ActiveScreen);
        game.With(() =>
        {
            var screen = GamePlayScreenController.Inst!;
            var puck = screen.GeneratedBall ?? throw new InvalidOperationException($"no puck was served (popup {GeneralDataManager.ActivePopup}, players {screen.GeneratedPlayer.Count})");
            var at = puck.body.position;
            Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y), $"the puck is at {at}");
            // What the match uses is an item of the catalogues and a colour of the layout, whatever was saved.
            var theme = GeneralDataManager.CurrentTheme;
            Assert.NotNull(GeneralDataManager.FindThumb(GeneralDataManager.AllTheme, theme));
            Assert.Same(GeneralDataManager.FindThumb(GeneralDataManager.AllBall, GeneralDataManager.CurrentBall), puck.GetComponent<SpriteRenderer>()!.sprite);
            Assert.Same(Resources.Load<Sprite>($"Boundary/{theme}/background"), screen.bgSprite.sprite);
            var colours = GeneralDataManager.Inst!.neonBalls.Count;
            Assert.InRange(GeneralDataManager.MalletColour(PlayerInfo.PlayerOne), 0, colours - 1);
            Assert.InRange(GeneralDataManager.MalletColour(PlayerInfo.PlayerTwo), 0, colours - 1);
            foreach (var mallet in screen.GeneratedPlayer) Assert.NotNull(mallet.transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>()!.sprite);
        });
        game.Advance(2f);
    }

    private static readonly string[] DifficultyNames = ["Easy", "Medium", "Hard", DifficultyTable.Fourth];
}
