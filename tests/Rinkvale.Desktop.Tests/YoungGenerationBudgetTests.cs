namespace Rinkvale.Desktop.Tests;

/// <summary>The young generation is collected once its budget is spent, counted from the last collection of any kind.</summary>
public sealed class YoungGenerationBudgetTests
{
    private long _allocated = 1000;
    private int _collections = 3;
    private int _ours;

    private YoungGenerationBudget Budget() => new(() => _allocated, () => _collections, () =>
    {
        _ours++;
        _collections++;
    });

    [Fact]
    public void Frames_below_the_budget_collect_nothing_and_the_frame_that_spends_it_collects_once()
    {
        var budget = Budget();
        _allocated += YoungGenerationBudget.Bytes - 1;
        budget.EndOfFrame();
        Assert.Equal(0, _ours);

        _allocated += 1;
        budget.EndOfFrame();
        budget.EndOfFrame();
        Assert.Equal(1, _ours);

        // The next budget counts from that collection.
        _allocated += YoungGenerationBudget.Bytes - 1;
        budget.EndOfFrame();
        Assert.Equal(1, _ours);
        _allocated += 1;
        budget.EndOfFrame();
        Assert.Equal(2, _ours);
    }

    [Fact]
    public void A_collection_the_runtime_made_itself_starts_the_budget_afresh()
    {
        var budget = Budget();
        _allocated += YoungGenerationBudget.Bytes - 10;
        budget.EndOfFrame();
        _collections++; // the collector ran on its own during the next frame
        _allocated += 100;
        budget.EndOfFrame();
        _allocated += YoungGenerationBudget.Bytes - 1;
        budget.EndOfFrame();

        Assert.Equal(0, _ours);
    }
}
