/*
 * Exercises StoredNotifications against real SQLite files: scheduling, listing, status,
 * cancelling, reopening and the ways the file can fail. The test framework builds a new instance
 * for each test, so the directory, log and manual clock are shared within one test only. Tests
 * open the service through Open, register a channel before scheduling, and move the clock by hand
 * to turn scheduled reminders into delivered ones. Some go round the service with a second
 * connection, to damage the file or to read what was really written. An empty log at the end shows
 * that no trouble was met on the way.
 */
using Microsoft.Data.Sqlite;
using Rinkvale.Engine.Tests.Storage;

namespace Rinkvale.Engine.Tests.Notifications;

public sealed class StoredNotificationsTests : IDisposable
{
    private static readonly NotificationChannel Channel = new("Notification Channel", "Notification", "Notification",
        NotificationImportance.High);

    private readonly TempDirectory _dir = new();
    private readonly ListLog _log = new();
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 10, 9, 0, 0));

    /// <summary>
    /// Tests dispose their services and connections before this runs, so the database is closed by
    /// the time its directory goes.
    /// </summary>
    public void Dispose() => _dir.Dispose();

    private string file => _dir.File("store.db");

    private StoredNotifications Open() => new(file, _clock, _log);

    /// <summary>
    /// The fire time counts from the manual clock's present, so two calls with the same arguments
    /// give equal reminders only while the clock stands still.
    /// </summary>
    private LocalNotification In(double days, string title = "t", string text = "x") =>
        new(title, text, _clock.localNow.AddDays(days))
        {
            smallIcon = "icon_1", largeIcon = "icon_2", removeWhenTapped = true, showTimestamp = true,
        };

    [Fact]
    public void A_channel_row_the_file_refused_costs_the_reminder_with_a_log_line_not_a_fault()
    {
        // Opening comes first because the trigger below can only be created on a table that
        // already exists.
        using var service = Open();
        // Pooling is off here and in Raw so that disposing the connection really closes the file
        // instead of parking an open handle.
        using (var c = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            c.Open();
            using var trigger = c.CreateCommand();
            // RAISE(IGNORE) drops the insert without an error, so RegisterChannel sees no failure
            // and the missing row only shows when Schedule needs it.
            trigger.CommandText = "CREATE TRIGGER refuse BEFORE INSERT ON notification_channels BEGIN SELECT RAISE(IGNORE); END;";
            trigger.ExecuteNonQuery();
        }
        service.RegisterChannel(Channel);

        Assert.Equal(0, service.Schedule(In(1), Channel.id));

        Assert.Contains(_log.lines, l => l.level == LogLevel.Error && l.message.Contains("is missing from", StringComparison.Ordinal));
        // An id that was never registered is a caller's mistake and throws, unlike the lost row
        // above, which answers 0.
        Assert.Throws<InvalidOperationException>(() => service.Schedule(In(1), "never registered"));
    }

    [Fact]
    public void Ids_past_the_int_range_start_again_from_the_highest_in_use()
    {
        using var service = Open();
        service.RegisterChannel(Channel);
        var kept = service.Schedule(In(1), Channel.id);
        using (var c = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            c.Open();
            using var sequence = c.CreateCommand();
            // With the counter at int.MaxValue, the next automatic id would be 2147483648, which
            // no int can hold. The service must go back to the highest id still in the table, here
            // the kept one, and continue from there without logging.
            sequence.CommandText = $"UPDATE sqlite_sequence SET seq = {int.MaxValue} WHERE name = 'notifications';";
            sequence.ExecuteNonQuery();
        }

        var next = service.Schedule(In(2), Channel.id);

        Assert.Equal(kept + 1, next);
        Assert.Equal(new[] { kept, next }, service.List().Select(r => r.id));
        Assert.Empty(_log.lines);
    }

    [Fact]
    public void The_series_and_its_channel_survive_a_reopen_with_every_field()
    {
        var ids = new List<int>();
        using (var service = Open())
        {
            Assert.True(service.isPersistent);
            service.RegisterChannel(Channel);
            // Scheduled latest first, so ids[0] fires on day 3 and ids[2] on day 1. The list must
            // therefore come back in reverse id order, which proves it sorts by fire time.
            for (var day = 3; day >= 1; day--) ids.Add(service.Schedule(In(day, $"title {day}", $"text {day}"), Channel.id));
        }

        using var reopened = Open();
        var list = reopened.List();
        Assert.Equal(new[] { ids[2], ids[1], ids[0] }, list.Select(r => r.id));
        // Compares whole values, icons and flags included; In(1, ...) can be rebuilt here because
        // the clock has not moved.
        Assert.Equal(new ScheduledNotification(ids[2], In(1, "title 1", "text 1"), Channel.id), list[0]);
        Assert.Equal(NotificationStatus.Scheduled, reopened.GetStatus(ids[0]));
        // The channel was kept too: scheduling needs no new registration.
        Assert.True(reopened.Schedule(In(4), Channel.id) > ids.Max());
        Assert.Empty(_log.lines);
    }

    [Fact]
    public void An_id_is_never_handed_out_twice_even_after_the_newest_was_cancelled_and_the_file_reopened()
    {
        int last;
        using (var service = Open())
        {
            service.RegisterChannel(Channel);
            service.Schedule(In(1), Channel.id);
            last = service.Schedule(In(2), Channel.id);
            // With the table now empty, an id taken from the highest remaining row would start
            // over. The next one can only exceed the last if the counter itself is kept in the
            // file.
            service.CancelAll();
        }
        using var reopened = Open();
        var next = reopened.Schedule(In(1), Channel.id);
        Assert.True(next > last, $"id {next} came back after {last}");
        Assert.Equal(NotificationStatus.Unknown, reopened.GetStatus(last));
    }

    [Fact]
    public void Status_follows_the_clock_and_cancelling()
    {
        using var service = Open();
        service.RegisterChannel(Channel);
        var first = service.Schedule(In(1), Channel.id);
        var second = service.Schedule(In(2), Channel.id);
        Assert.Equal(NotificationStatus.Scheduled, service.GetStatus(first));

        // Stops one tick short of the first fire time to pin the boundary: still scheduled just
        // before it, delivered at exactly that moment.
        _clock.Advance(TimeSpan.FromDays(1) - TimeSpan.FromTicks(1));
        Assert.Equal(NotificationStatus.Scheduled, service.GetStatus(first));
        _clock.Advance(TimeSpan.FromTicks(1));
        Assert.Equal(NotificationStatus.Delivered, service.GetStatus(first));
        Assert.Equal(NotificationStatus.Scheduled, service.GetStatus(second));
        // A delivered reminder leaves the list but keeps its status until it is cleared.
        Assert.Equal(new[] { second }, service.List().Select(r => r.id));

        service.Cancel(second);
        Assert.Equal(NotificationStatus.Unknown, service.GetStatus(second));
        Assert.Equal(NotificationStatus.Unknown, service.GetStatus(999));
        Assert.Equal(NotificationStatus.Unknown, service.GetStatus(0));
    }

    [Fact]
    public void Clearing_the_delivered_keeps_the_scheduled_and_cancel_all_removes_everything()
    {
        using var service = Open();
        service.RegisterChannel(Channel);
        // Half a day ahead is 21:00 the same evening, so the one-day advance delivers this one and
        // leaves the three-day one waiting.
        var shown = service.Schedule(In(0.5), Channel.id);
        var later = service.Schedule(In(3), Channel.id);
        _clock.Advance(TimeSpan.FromDays(1));

        service.CancelAllDisplayed();
        Assert.Equal(NotificationStatus.Unknown, service.GetStatus(shown));
        Assert.Equal(NotificationStatus.Scheduled, service.GetStatus(later));

        service.CancelAll();
        Assert.Equal(NotificationStatus.Unknown, service.GetStatus(later));
        Assert.Empty(service.List());
    }

    [Fact]
    public void Years_apart_fire_times_still_order_and_compare_as_times()
    {
        using var service = Open();
        service.RegisterChannel(Channel);
        var far = service.Schedule(new LocalNotification("far", "x", new DateTime(2100, 1, 1)), Channel.id);
        var soon = service.Schedule(new LocalNotification("soon", "x", new DateTime(2026, 3, 10, 9, 0, 1)), Channel.id);
        // The year 999 catches comparison as unpadded text, where "999" would sort after "2026"
        // and this past reminder would look like a future one.
        var past = service.Schedule(new LocalNotification("past", "x", new DateTime(999, 12, 31, 23, 59, 59)), Channel.id);
        Assert.Equal(new[] { soon, far }, service.List().Select(r => r.id));
        Assert.Equal(NotificationStatus.Delivered, service.GetStatus(past));
    }

    /// <summary>
    /// Covers quotes, an injection attempt, a text shaped like a SQL parameter name, characters
    /// beyond ASCII, an embedded NUL that could cut a string short, the empty string and a very
    /// long one.
    /// </summary>
    public static TheoryData<string> OddTexts() => new()
    {
        "it's",
        "\"quoted\"",
        "'; DROP TABLE notifications; --",
        "$title",
        "🏒🥅 Ünïcödé 中文 العربية",
        "💪🏻 ✌️",
        "tab\tand\nnewline",
        "inner\0nul",
        "",
        new string('w', 20_000),
    };

    [Theory]
    [MemberData(nameof(OddTexts))]
    public void Odd_texts_and_channel_ids_are_kept_exactly_and_never_reach_the_sql(string odd)
    {
        // The "ch " prefix keeps the channel id non-empty even when the odd text is empty.
        var channel = Channel with { id = "ch " + odd, name = odd, description = odd };
        using (var service = Open())
        {
            service.RegisterChannel(channel);
            // Doubling the text makes it differ from the title for non-empty inputs, so swapped
            // columns would be noticed.
            service.Schedule(In(1, odd, odd + odd), channel.id);
        }
        using var reopened = Open();
        var only = Assert.Single(reopened.List());
        Assert.Equal((odd, odd + odd, channel.id), (only.notification.title, only.notification.text, only.channelId));
        Assert.Empty(_log.lines);
    }

    [Fact]
    public void Registering_a_channel_again_updates_it_and_an_unregistered_one_is_refused()
    {
        using var service = Open();
        Assert.Throws<InvalidOperationException>(() => service.Schedule(In(1), Channel.id));
        service.RegisterChannel(Channel);
        // Registers the same id with other values; the row must be updated in place, with the
        // pattern stored as comma-separated numbers.
        service.RegisterChannel(Channel with { name = "Reminders", vibrationPattern = new long[] { 0, 250, 100 } });
        Assert.True(service.Schedule(In(1), Channel.id) > 0);

        using var raw = Raw();
        using var command = raw.CreateCommand();
        // The aggregates fold the table into one row, so a count of 1 proves there was no second
        // insert and the max values are simply that row's own.
        command.CommandText = "SELECT count(*), max(name), max(vibration_pattern), max(importance) FROM notification_channels;";
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read());
        Assert.Equal((1L, "Reminders", "0,250,100", 4L),
            (reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetInt64(3)));
    }

    [Fact]
    public void It_shares_one_file_with_the_key_value_store_whichever_opens_first()
    {
        // Both hold the file open at once and their writes alternate, so neither may keep it
        // locked between calls.
        using (var store = new SqliteKeyValueStore(file, _log))
        using (var service = Open())
        {
            store.SetString("CoinCount", "120");
            service.RegisterChannel(Channel);
            service.Schedule(In(1, "kept"), Channel.id);
            store.SetInt("CurrentTheme", 3);
        }
        // Reopened the other way round: the reminders' tables must not trouble the store's checks.
        using (var service = Open())
        using (var store = new SqliteKeyValueStore(file, _log))
        {
            Assert.True(store.isPersistent);
            Assert.Null(store.movedAsidePath);
            Assert.Equal(("120", 3), (store.GetString("CoinCount"), store.GetInt("CurrentTheme")));
            Assert.Equal("kept", Assert.Single(service.List()).notification.title);
            service.CancelAll();
            // Cancelling every reminder must leave the key-value store's data alone.
            Assert.Equal(3, store.GetInt("CurrentTheme"));
        }
        Assert.Empty(_log.lines);
        Assert.Single(Directory.GetFiles(_dir.path, "*.db"));

        using var raw = Raw();
        using var command = raw.CreateCommand();
        // The journal mode is recorded in the database file, so a fresh connection can read back
        // what was set earlier.
        command.CommandText = "PRAGMA journal_mode;";
        Assert.Equal("wal", command.ExecuteScalar());
    }

    [Fact]
    public void A_second_connection_such_as_the_command_line_listing_sees_the_series_while_the_game_holds_the_file()
    {
        using var game = Open();
        game.RegisterChannel(Channel);
        var id = game.Schedule(In(2), Channel.id);
        using var listing = Open();
        Assert.Equal(id, Assert.Single(listing.List()).id);
    }

    [Fact]
    public void A_path_that_cannot_hold_a_database_keeps_reminders_for_the_session_and_says_so()
    {
        // A directory at the database's path makes opening fail on any platform, which forces the
        // fallback that lasts only for the session.
        Directory.CreateDirectory(file);
        using var service = Open();
        Assert.False(service.isPersistent);
        Assert.Contains(_log.lines, l => l.level == LogLevel.Error && l.message.Contains(file, StringComparison.Ordinal));

        service.RegisterChannel(Channel);
        var id = service.Schedule(In(1), Channel.id);
        Assert.Equal(NotificationStatus.Scheduled, service.GetStatus(id));
    }

    [Fact]
    public void A_write_that_fails_answers_no_id_and_no_status_and_is_logged_once()
    {
        using var service = Open();
        service.RegisterChannel(Channel);
        var kept = service.Schedule(In(1), Channel.id);
        using (var raw = Raw())
        using (var drop = raw.CreateCommand())
        {
            // Removing the table behind the open service makes its later reads and writes fail
            // while its connection stays usable.
            drop.CommandText = "DROP TABLE notifications;";
            drop.ExecuteNonQuery();
        }

        Assert.Equal(0, service.Schedule(In(2), Channel.id));
        Assert.Equal(0, service.Schedule(In(3), Channel.id));
        Assert.Equal(NotificationStatus.Unknown, service.GetStatus(kept));
        Assert.Empty(service.List());
        // Two failed schedules, a status query and a listing all ran into the missing table, yet
        // only one error line may result.
        Assert.Single(_log.lines, l => l.level == LogLevel.Error);
    }

    /// <summary>
    /// Returns an open connection that the caller must dispose.
    /// </summary>
    private SqliteConnection Raw()
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Pooling = false }.ToString());
        c.Open();
        return c;
    }
}
