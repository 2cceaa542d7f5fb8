namespace Rinkvale.Engine;

/// <summary>
/// Local notifications kept in memory. A notification counts as delivered once its fire time has passed on the
/// given clock, and stays on the list until cancelled, cleared or tapped away.
/// </summary>
public sealed class FakeLocalNotifications : ILocalNotifications
{
    private readonly Func<DateTime> _now;
    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, ScheduledNotification> _held = new();
    private int _lastId;

    public FakeLocalNotifications(Func<DateTime> now) => _now = now;

    public FakeLocalNotifications(IClock clock) : this(() => clock.localNow)
    {
    }

    /// <summary>False: the system answers <see cref="NotificationStatus.Unavailable"/> for every id, as older ones do.</summary>
    public bool statusAvailable { get; set; } = true;

    public IReadOnlyDictionary<string, NotificationChannel> channels => _channels;

    /// <summary>Not yet fired, earliest first.</summary>
    public IReadOnlyList<ScheduledNotification> scheduled => Select(delivered: false);

    /// <summary>Fired and still on the notification list, earliest first.</summary>
    public IReadOnlyList<ScheduledNotification> displayed => Select(delivered: true);

    public void RegisterChannel(NotificationChannel channel) => _channels[channel.id] = channel;

    public int Schedule(LocalNotification notification, string channelId)
    {
        if (!_channels.ContainsKey(channelId))
            throw new InvalidOperationException($"Notification channel '{channelId}' is not registered.");
        var id = ++_lastId;
        _held[id] = new ScheduledNotification(id, notification, channelId);
        return id;
    }

    public NotificationStatus GetStatus(int id)
    {
        if (!statusAvailable) return NotificationStatus.Unavailable;
        if (!_held.TryGetValue(id, out var n)) return NotificationStatus.Unknown;
        return IsDelivered(n) ? NotificationStatus.Delivered : NotificationStatus.Scheduled;
    }

    public void Cancel(int id) => _held.Remove(id);

    public void CancelAll() => _held.Clear();

    public void CancelAllDisplayed()
    {
        foreach (var n in displayed) _held.Remove(n.id);
    }

    /// <summary>The player taps a shown notification; answers whether it was on the list.</summary>
    public bool Tap(int id)
    {
        if (!_held.TryGetValue(id, out var n) || !IsDelivered(n)) return false;
        if (n.notification.removeWhenTapped) _held.Remove(id);
        return true;
    }

    private bool IsDelivered(ScheduledNotification n) => n.notification.fireTime <= _now();

    private List<ScheduledNotification> Select(bool delivered)
    {
        var list = new List<ScheduledNotification>();
        foreach (var n in _held.Values)
            if (IsDelivered(n) == delivered) list.Add(n);
        list.Sort(static (a, b) => a.notification.fireTime != b.notification.fireTime
            ? a.notification.fireTime.CompareTo(b.notification.fireTime)
            : a.id.CompareTo(b.id));
        return list;
    }
}
