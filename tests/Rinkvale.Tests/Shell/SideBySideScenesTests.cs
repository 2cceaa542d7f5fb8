using Rinkvale.Tests.Match;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Shell;

namespace Rinkvale.Tests.Shell;

/// <summary>
/// Two whole games in one process, each stepped on a thread of its own, as the host and the guest of an online
/// match will be: the class-wide values each one's game code writes stay its own.
/// </summary>
public sealed class SideBySideScenesTests
{
    private sealed record Seen(bool isAi, string difficulty, int coins, Screens screen);

    [Fact]
    public async Task Two_scenes_on_two_threads_keep_their_own_class_wide_values()
    {
        using var phase = new Barrier(2);
        var computer = Task.Factory.StartNew(() => Play(phase, againstComputer: true, "Hard", coins: 500), TaskCreationOptions.LongRunning);
        var friend = Task.Factory.StartNew(() => Play(phase, againstComputer: false, null, coins: 1234), TaskCreationOptions.LongRunning);

        Assert.Equal(new Seen(true, "Hard", 500, Screens.GamePlay), await computer);
        Assert.Equal(new Seen(false, "", 1234, Screens.GamePlay), await friend);
    }

    /// <summary>
    /// Builds a game, waits for the other, opens a match through the buttons, waits again (so both games have
    /// written their values before either reads), then plays two seconds, checking its values every frame.
    /// </summary>
    private static Seen Play(Barrier phase, bool againstComputer, string? difficulty, int coins)
    {
        var game = new MatchFixture(store: s => s.SetInt(nameof(GeneralDataManager.CoinCount), coins));
        phase.SignalAndWait();
        game.StartMatch(againstComputer, difficulty);
        phase.SignalAndWait();
        var first = Read(game);
        for (var frame = 0; frame < 120; frame++)
        {
            game.host.Frames(1);
            Assert.Equal(first, Read(game));
        }
        // Between frames the thread reads the scene it last stepped.
        Assert.Equal(first.isAi, GameManager.IsAI);
        Assert.Equal(first.difficulty, GameManager.DifficultyType);
        return first;
    }

    private static Seen Read(MatchFixture game) => game.host.With(() =>
        new Seen(GameManager.IsAI, GameManager.DifficultyType, GeneralDataManager.CoinCount, GeneralDataManager.ActiveScreen));
}
