/*
 * Covers what play changes in the saved data: coins, play and win counts per difficulty, and the
 * choice of a difficulty row. Each test starts a data keeper over an in-memory store, calls the
 * static data manager inside the host, then reads back the manager or the store. The counting
 * calls take their difficulty from the static GameManager.DifficultyType, so it must be set before
 * them.
 */
using Rinkvale.Engine;
using Rinkvale.Data;
using Rinkvale.Layout.Tunables;
using Rinkvale.Shell;

namespace Rinkvale.Tests.Data;

public class ProgressTests
{
    private static readonly DifficultySetting[] Table =
    {
        new("Easy", 0.9f, 1.2f),
        new("Medium", 0.6f, 1.0f),
        new("Hard", 0.4f, 0.8f),
    };

    [Fact]
    public void Coins_are_stored_at_once()
    {
        var f = new DataFixture().Start();
        f.With(() => GeneralDataManager.AddCoin(50));
        // A first start grants 200 coins, so adding 50 gives 250, and deducting 80 then gives 170.
        // The store is read without a pause or quit in between.
        Assert.Equal(250, f.store.GetInt("CoinCount"));
        f.With(() => GeneralDataManager.DeductCoin(80));
        Assert.Equal(170, f.store.GetInt("CoinCount"));
    }

    [Fact]
    public void Statistics_count_starts_and_wins_per_difficulty()
    {
        var f = new DataFixture().Start(Table);
        f.With(() =>
        {
            GameManager.DifficultyType = "Medium";
            GeneralDataManager.IncreasePlayCount();
            Assert.Equal((1, 0), (GeneralDataManager.GetPlayedGames(), GeneralDataManager.GetWonGameCount()));
            GeneralDataManager.PlayerWonGame();
            Assert.Equal(100, GeneralDataManager.GetWinningRate());
            GeneralDataManager.IncreasePlayCount();
            GeneralDataManager.IncreasePlayCount();
            // One win in three games is 33.3%, reported as the whole number 33.
            Assert.Equal(33, GeneralDataManager.GetWinningRate());

            GameManager.DifficultyType = "Hard";
            // With no games played the rate is 0; there is no division by the zero count.
            Assert.Equal((0, 0, 0), (GeneralDataManager.GetPlayedGames(), GeneralDataManager.GetWonGameCount(), GeneralDataManager.GetWinningRate()));
        });
    }

    [Fact]
    public void Statistics_are_kept_as_they_change()
    {
        var store = new MemoryKeyValueStore();
        var f = new DataFixture(store).Start(Table);
        f.With(() =>
        {
            GameManager.DifficultyType = "Easy";
            GeneralDataManager.IncreasePlayCount();
        });
        // A second start over the same store stands for a relaunch. Nothing paused or quit before
        // it, so the count must have been saved by the increase itself.
        new DataFixture(store).Start(Table);
        Assert.Equal(1, GeneralDataManager._playedRecord["Easy"].PlayedGameCount);
    }

    [Theory]
    [InlineData("Easy", "Easy")]
    [InlineData("Hard", "Hard")]
    [InlineData("hard", "Easy")]
    [InlineData("", "Easy")]
    public void The_difficulty_row_is_found_by_its_exact_name(string asked, string expected)
    {
        var f = new DataFixture().Start(Table);
        Assert.Equal(expected, f.With(() => f.keeper.GetCurrentDifficulty(asked)).name);
        // An unmatched name, including one that differs only in case, falls back to the first row
        // and logs it; an exact match must log nothing.
        Assert.Equal(asked != expected, f.host.log.Contains("No difficulty row"));
    }
}
