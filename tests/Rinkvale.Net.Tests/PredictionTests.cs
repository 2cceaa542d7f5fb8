using System.Numerics;

namespace Rinkvale.Net.Tests;

public class PredictionTests
{
    // A mallet that moves at most 0.1 a step toward its target, as a speed-limited mallet would.
    private static Vector2 Limited(Vector2 at, Vector2 target)
    {
        var d = target - at;
        return d.Length() <= 0.1f ? target : at + Vector2.Normalize(d) * 0.1f;
    }

    [Fact]
    public void The_own_mallet_moves_in_the_step_of_its_input()
    {
        var own = new OwnMalletPredictor(Limited, Vector2.Zero);
        Assert.Equal(new Vector2(0.1f, 0), own.Advance(new Vector2(5, 0)));
        Assert.Equal(new Vector2(0.2f, 0), own.Advance(new Vector2(5, 0)));
        Assert.Equal(1u, own.Step);
    }

    [Fact]
    public void The_hosts_word_is_replayed_forward_and_the_difference_melts_away()
    {
        var own = new OwnMalletPredictor(Limited, Vector2.Zero);
        for (var i = 0; i < 10; i++) own.Advance(new Vector2(5, 0));
        // The host's mallet was blocked a little at step 4: it stood at 0.3, not 0.5.
        own.Reconcile(4, new Vector2(0.3f, 0));
        Assert.Equal(1.0f, own.Shown.X, 4); // no jump: shown where it was
        for (var i = 0; i < 20; i++) own.Advance(new Vector2(5, 0));
        Assert.Equal(2.8f, own.Shown.X, 2); // 0.3 + 25 steps of 0.1, the host's line
        own.Reconcile(29, new Vector2(2.8f, 0));
        Assert.Equal(2.8f, own.Shown.X, 2);
    }

    [Theory]
    [InlineData(31u)] // a step this end has not made
    [InlineData(0u)]  // a step no longer remembered once far behind
    public void Words_about_steps_it_cannot_replay_are_ignored(uint step)
    {
        var own = new OwnMalletPredictor(Limited, Vector2.Zero);
        for (var i = 0; i < 31 + (step == 0 ? OwnMalletPredictor.History : 0); i++) own.Advance(Vector2.Zero);
        own.Reconcile(step, new Vector2(3, 3));
        Assert.Equal(Vector2.Zero, own.Shown);
    }

    [Fact]
    public void A_reset_far_away_is_taken_at_once()
    {
        var own = new OwnMalletPredictor(Limited, Vector2.Zero);
        own.Advance(Vector2.Zero);
        own.Reconcile(0, new Vector2(0, 3));
        Assert.Equal(new Vector2(0, 3), own.Shown);
    }
}
