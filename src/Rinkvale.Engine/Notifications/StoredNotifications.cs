using Microsoft.Data.Sqlite;

namespace Rinkvale.Engine;

/// <summary>
/// The desktop's local notifications: channels and reminders live in the game's database file, one row a
/// reminder, so the series a start scheduled can be listed and checked after the game has closed. Nothing pops up;
/// a reminder counts as delivered once its fire time has passed, and stays until cancelled.
/// </summary>
/// <remarks>
/// Open the key–value store on the file first: it is the one that puts aside a file it cannot read. When the file
/// cannot be used here either, the reminders of this session are kept in memory and the log says so once.
/// </remarks>
public sealed class StoredNotifications : ILocalNotifications, IDisposable
{
    private const string UpsertChannel =
        "INSERT INTO notification_channels (id, name, description, importance, group_id, can_show_badge, " +
        "enable_lights, enable_vibration, vibration_pattern, can_bypass_dnd, lock_screen_visibility) " +
        "VALUES ($id, $name, $description, $importance, $group, $badge, $lights, $vibration, $pattern, $dnd, $lock) " +
        "ON CONFLICT (id) DO UPDATE SET name = excluded.name, description = excluded.description, " +
        "importance = excluded.importance, group_id = excluded.group_id, can_show_badge = excluded.can_show_badge, " +
        "enable_lights = excluded.enable_lights, enable_vibration = excluded.enable_vibration, " +
        "vibration_pattern = excluded.vibration_pattern, can_bypass_dnd = excluded.can_bypass_dnd, " +
        "lock_screen_visibility = excluded.lock_screen_visibility;";
    private const string Insert =
        "INSERT INTO notifications (channel, title, text, fire_at, small_icon, large_icon, remove_when_tapped, " +
        "show_timestamp) VALUES ($channel, $title, $text, $fire, $small, $large, $tapped, $stamp); " +
        "SELECT last_insert_rowid();";
    private const string Pending =
        "SELECT id, channel, title, text, fire_at, small_icon, large_icon, remove_when_tapped, show_timestamp " +
        "FROM notifications WHERE fire_at > $now ORDER BY fire_at, id;";

    private readonly object _gate = new();
    private readonly Func<DateTime> _now;
    private readonly ILog _log;
    private SqliteConnection? _connection;
    private bool _failing;
    private bool _disposed;
    private readonly HashSet<string> _registered = new(StringComparer.Ordinal);

    /// <param name="localNow">The local wall clock; a reminder is delivered once it reaches the fire time.</param>
    public StoredNotifications(string path, Func<DateTime> localNow, ILog log)
    {
        this.path = path;
        _now = localNow;
        _log = log;
        try
        {
            _connection = NotificationTables.OpenFile(path);
            isPersistent = true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            _log.Write(LogLevel.Error, $"Notifications: could not use {path} ({e.Message}); reminders last this session only.");
            _connection = NotificationTables.OpenMemory();
        }
    }

    public StoredNotifications(string path, IClock clock, ILog log) : this(path, () => clock.localNow, log)
    {
    }

    public string path { get; }

    /// <summary>False when the file could not be opened and reminders last only for this session.</summary>
    public bool isPersistent { get; }

    public void RegisterChannel(NotificationChannel channel) => Run("register a channel", 0, c =>
    {
        _registered.Add(channel.id);
        var pattern = channel.vibrationPattern == null ? null : string.Join(',', channel.vibrationPattern);
        return Execute(c, UpsertChannel, ("$id", channel.id), ("$name", channel.name),
            ("$description", channel.description), ("$importance", (int)channel.importance), ("$group", channel.group),
            ("$badge", channel.canShowBadge), ("$lights", channel.enableLights), ("$vibration", channel.enableVibration),
            ("$pattern", pattern), ("$dnd", channel.canBypassDoNotDisturb), ("$lock", (int)channel.lockScreenVisibility));
    });

    /// <summary>
    /// Answers the new id, or 0 (never an id) when the row could not be written: also when the file refused the
    /// channel's row although it was registered this session. Scheduling on a channel never registered is a fault.
    /// </summary>
    public int Schedule(LocalNotification notification, string channelId) => Run("schedule a reminder", 0, c =>
    {
        if (Scalar(c, "SELECT 1 FROM notification_channels WHERE id = $id;", ("$id", channelId)) == null)
        {
            if (!_registered.Contains(channelId))
                throw new InvalidOperationException($"Notification channel '{channelId}' is not registered.");
            _log.Write(LogLevel.Error, $"Notifications: the channel '{channelId}' is missing from {path}; the reminder is not kept.");
            return 0;
        }
        var id = InsertReminder(c, notification, channelId);
        if (id <= int.MaxValue) return (int)id;
        // Ids are ints: once the sequence has run past them, the ids in use start it again from their highest.
        Execute(c, "DELETE FROM notifications WHERE id = $id;", ("$id", id));
        Execute(c, "UPDATE sqlite_sequence SET seq = (SELECT IFNULL(MAX(id), 0) FROM notifications) WHERE name = 'notifications';");
        id = InsertReminder(c, notification, channelId);
        if (id <= int.MaxValue) return (int)id;
        Execute(c, "DELETE FROM notifications WHERE id = $id;", ("$id", id));
        _log.Write(LogLevel.Error, $"Notifications: no reminder id is left in {path}; the reminder is not kept.");
        return 0;
    });

    private long InsertReminder(SqliteConnection c, LocalNotification notification, string channelId) =>
        (long)Scalar(c, Insert, ("$channel", channelId), ("$title", notification.title),
            ("$text", notification.text), ("$fire", FireTime.Write(notification.fireTime)),
            ("$small", notification.smallIcon), ("$large", notification.largeIcon),
            ("$tapped", notification.removeWhenTapped), ("$stamp", notification.showTimestamp))!;

    public NotificationStatus GetStatus(int id) => Run("read a reminder", NotificationStatus.Unknown, c =>
        Scalar(c, "SELECT fire_at <= $now FROM notifications WHERE id = $id;", ("$id", id), Now()) switch
        {
            null => NotificationStatus.Unknown,
            long fired when fired != 0 => NotificationStatus.Delivered,
            _ => NotificationStatus.Scheduled,
        });

    public void Cancel(int id) => Run("cancel a reminder", 0, c =>
        Execute(c, "DELETE FROM notifications WHERE id = $id;", ("$id", id)));

    public void CancelAll() => Run("cancel the reminders", 0, c => Execute(c, "DELETE FROM notifications;"));

    public void CancelAllDisplayed() => Run("clear the delivered reminders", 0, c =>
        Execute(c, "DELETE FROM notifications WHERE fire_at <= $now;", Now()));

    /// <summary>The reminders still to come, earliest first.</summary>
    public IReadOnlyList<ScheduledNotification> List() => Run("list the reminders", new List<ScheduledNotification>(), c =>
    {
        var list = new List<ScheduledNotification>();
        using var command = Command(c, Pending, Now());
        using var reader = command.ExecuteReader();
        var skipped = 0;
        while (reader.Read())
        {
            if (!FireTime.TryRead(reader.GetString(4), out var fireAt))
            {
                skipped++;
                continue;
            }
            var notification = new LocalNotification(reader.GetString(2), reader.GetString(3), fireAt)
            {
                smallIcon = reader.IsDBNull(5) ? null : reader.GetString(5),
                largeIcon = reader.IsDBNull(6) ? null : reader.GetString(6),
                removeWhenTapped = reader.GetBoolean(7),
                showTimestamp = reader.GetBoolean(8),
            };
            list.Add(new ScheduledNotification(reader.GetInt32(0), notification, reader.GetString(1)));
        }
        if (skipped > 0) _log.Write(LogLevel.Warning, $"Notifications: skipped {skipped} row(s) with an unreadable fire time.");
        return list;
    });

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _connection?.Dispose();
            _connection = null;
        }
    }

    private (string, object?) Now() => ("$now", FireTime.Write(_now()));

    private T Run<T>(string what, T failed, Func<SqliteConnection, T> work)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            try
            {
                var result = work(_connection!);
                if (_failing) _log.Write(LogLevel.Info, "Notifications: the database answers again.");
                _failing = false;
                return result;
            }
            catch (SqliteException e)
            {
                // Said once per run of failures; the caller gets an answer that promises nothing.
                if (!_failing) _log.Write(LogLevel.Error, $"Notifications: could not {what} in {path}: {e.Message}");
                _failing = true;
                return failed;
            }
        }
    }

    private static int Execute(SqliteConnection c, string sql, params (string name, object? value)[] args)
    {
        using var command = Command(c, sql, args);
        return command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection c, string sql, params (string name, object? value)[] args)
    {
        using var command = Command(c, sql, args);
        return command.ExecuteScalar();
    }

    private static SqliteCommand Command(SqliteConnection c, string sql, params (string name, object? value)[] args)
    {
        var command = c.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in args) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }
}
