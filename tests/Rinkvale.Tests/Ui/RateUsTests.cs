/*
 * Checks when the rating prompt appears and what its buttons do. A check compares the saved date
 * of the last prompt with the clock and counts itself in the static
 * GameManager._currentDayPlayedLevelCount, so the tests set or read that count, the saved date and
 * the network state. The table test calls the check directly, another lets match starts trigger
 * it, and the last two open the popup by hand to look at the freeze and the yes button.
 */
using Rinkvale.Engine;
using Rinkvale.Tests.Match;
using Rinkvale.Common;
using Rinkvale.Data;
using Rinkvale.Match;
using Rinkvale.Shell;

namespace Rinkvale.Tests.Ui;

public class RateUsTests
{
    private static readonly DateTime Now = new(2026, 1, 1, 12, 0, 0);

    /// <summary>A two-player match on a clock standing at <see cref="Now"/>, its own first rate check not yet due.</summary>
    private static MatchFixture Match(Action<IKeyValueStore>? store = null)
    {
        var f = new MatchFixture(store: store);
        f.StartMatch(againstComputer: false);
        f.WaitForPlay();
        return f;
    }

    private static DateTime? Saved(MatchFixture f) => f.host.With(() => GeneralDataManager.LastRateShowDate);

    /// <summary>
    /// Days count back from Now, so a negative number is a date in the future: -3 stands three days
    /// ahead and still prompts, because the distance counts in either direction, while -2 does not.
    /// A missing date is saved as one day ago without a prompt.
    /// </summary>
    public static TheoryData<string, int, double?, bool, bool, bool, double?> Cases => new()
    {
        // what, earlier checks this run, last prompt (days before now; null: none), online, rated, prompt, saved date after (days before now)
        { "first check of a fresh install", 0, null, true, false, false, 1 },
        { "first check of a run, long after the last prompt", 0, 30, true, false, false, 30 },
        { "second check, three days on", 1, 3, true, false, true, 0 },
        { "second check, not quite three days on", 1, 2.99, true, false, false, 2.99 },
        { "second check of a fresh install", 1, null, true, false, false, 1 },
        { "second check, the clock moved back three days", 1, -3, true, false, true, 0 },
        { "second check, the clock moved back two days", 1, -2, true, false, false, -2 },
        { "no network, date missing", 1, null, false, false, false, 1 },
        { "no network, long after", 5, 30, false, false, false, 30 },
        { "already rated", 5, 30, true, true, false, 30 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_prompt_comes_from_the_second_check_of_a_run_at_least_three_days_after_the_last(
        string what, int earlier, double? lastDaysAgo, bool online, bool rated, bool prompt, double? savedDaysAgo)
    {
        using var f = Match(store =>
        {
            if (lastDaysAgo is { } d) store.SetString("LastRateShowDate", Now.AddDays(-d).ToString("o"));
            if (rated) store.SetInt("UserGiveRating", 1);
        });
        MenuChecks.SetOnline(f.host, online);
        // Set only once the match is running and before its own check falls due at two seconds, so
        // the call below is the only one that counts.
        f.host.With(() => GameManager._currentDayPlayedLevelCount = earlier);

        f.host.With(() => f.manager.Show_Rate_Popup());
        f.host.Frames(1);

        Assert.True((prompt ? Popups.RateUs : Popups.Null) == GeneralDataManager.ActivePopup, what);
        Assert.Equal(savedDaysAgo is { } s ? Now.AddDays(-s) : null, Saved(f));
        // A check without a network, or one too early to prompt, still raises the count; only a
        // player who has already rated leaves it unchanged.
        Assert.Equal(rated ? earlier : earlier + 1, GameManager._currentDayPlayedLevelCount);
    }

    [Fact]
    public void Match_starts_run_the_check_two_seconds_in_and_the_second_start_prompts()
    {
        // Four days is past the three-day limit, so only the rule about the first check of a run
        // holds the prompt back at the first start.
        using var f = new MatchFixture(store: s => s.SetString("LastRateShowDate", Now.AddDays(-4).ToString("o")));
        f.StartMatch(againstComputer: false);
        f.host.Advance(1.9f);
        Assert.Equal(0, GameManager._currentDayPlayedLevelCount);
        // 1.9 s plus 0.2 s crosses the two-second mark, so the check is seen to run between the
        // two readings.
        f.host.Advance(0.2f);
        Assert.Equal(1, GameManager._currentDayPlayedLevelCount);
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);

        f.host.With(() => f.screen.StartCoroutine(GamePlayScreenManager.ResetGame()));
        f.host.Advance(2.3f);

        Assert.Equal(Popups.RateUs, GeneralDataManager.ActivePopup);
        // Showing the prompt moves the saved date to now, which starts the three days afresh.
        Assert.Equal(Now, Saved(f));
    }

    [Fact]
    public void The_prompt_freezes_the_bodies_until_it_is_closed_and_leaves_time_running()
    {
        using var f = Match();
        var bodies = f.screen.GeneratedPlayer.Select(p => p.body).Append(f.puck!.body).ToList();

        f.host.With(() => f.manager.Show_Popup(Popups.RateUs));
        f.host.Advance(1f);
        Assert.All(bodies, b => Assert.False(b.simulated));
        // Unlike the pause popup, this one holds only the bodies; a full second later the time
        // scale is still 1.
        Assert.Equal(1f, f.host.With(() => Time.timeScale));

        f.Tap("RateNoBtn");
        Assert.Equal(Popups.Null, GeneralDataManager.ActivePopup);
        Assert.All(bodies, b => Assert.True(b.simulated));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Yes_opens_the_store_page_keeps_the_prompt_and_counts_as_rated_only_with_a_network(bool online, bool rated)
    {
        using var f = Match();
        f.host.With(() => f.manager.Show_Popup(Popups.RateUs));
        f.host.Frames(1);
        // The network changes after the popup is up, so the answer must depend on the state at the
        // tap.
        MenuChecks.SetOnline(f.host, online);

        f.Tap("RateYesBtn");

        Assert.Equal(Popups.RateUs, GeneralDataManager.ActivePopup);
        // The page is requested even without a network; only the mark as rated depends on it.
        Assert.Single(MenuChecks.Links(f.host).opened);
        Assert.Equal(rated, f.host.With(() => GeneralDataManager.UserGiveRating));
    }
}
