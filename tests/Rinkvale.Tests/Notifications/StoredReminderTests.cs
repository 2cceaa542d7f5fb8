/*
 * Runs the reminder start twice over one SQLite file that holds both the key-value store and the
 * scheduled notifications, then reopens the file to see what lasted. Each pass disposes both
 * services before the next opens them, as a closed and restarted game would.
 */
using Rinkvale.Engine;

namespace Rinkvale.Tests.Notifications;

/// <summary>The reminder series on the desktop's service: two runs of the game over one database file.</summary>
public sealed class StoredReminderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rinkvale-reminders-" + Guid.NewGuid().ToString("N"));

    public StoredReminderTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// The test's using variables are disposed before this runs, so the database is closed by the
    /// time its folder is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Two_runs_on_one_day_leave_one_series_of_thirty_in_the_file_counted_from_the_second()
    {
        var file = Path.Combine(_dir, "store.db");
        var log = new ListLog();
        var first = new DateTime(2026, 3, 10, 8, 15, 0);
        var second = first.AddHours(11);
        foreach (var start in new[] { first, second })
        {
            using var store = new SqliteKeyValueStore(file, log);
            using var service = new StoredNotifications(file, () => start, log);
            store.SetInt("CoinCount", store.GetInt("CoinCount") + 10);
            ReminderStart.Run(service, start, new SeededRandom(start.Ticks));
        }

        using var reopenedStore = new SqliteKeyValueStore(file, log);
        using var reopened = new StoredNotifications(file, () => second, log);
        var series = reopened.List();
        Assert.Equal(30, series.Count);
        for (var i = 0; i < 30; i++) Assert.Equal(second.AddDays(i + 2), series[i].notification.fireTime);
        // Two runs added 10 each, so replacing the reminders left the store's own data in the
        // shared file intact.
        Assert.Equal(20, reopenedStore.GetInt("CoinCount"));
        Assert.Empty(log.lines);

        var lines = NotificationListing.Format(series);
        Assert.Equal(30, lines.Count);
        // 8:15 plus 11 hours is 19:15, and two days after 10 March is the 12th.
        Assert.Contains("Thu 2026-03-12 19:15", lines[0]);
        Assert.Contains(series[0].notification.title, lines[0]);
    }
}
