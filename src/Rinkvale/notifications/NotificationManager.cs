using Rinkvale.Engine;

namespace Rinkvale.Notifications;

/// <summary>
/// Replaces the daily reminders at every start: whatever an earlier start scheduled goes, and a fresh series of
/// one reminder a day begins two days ahead. A player who plays daily never sees one; one who comes back at least
/// once a month never runs out.
/// </summary>
public sealed class NotificationManager : Component
{
    public const int NotificationCount = 30;
    /// <summary>Further days added to every fire date, on top of <see cref="dayInterval"/>.</summary>
    public const int StarDayDaley = 1;
    public const string ChannelName = "Notification Channel";
    public const string SmallIcon = "icon_1";
    public const string LargeIcon = "icon_2";

    public static readonly NotificationChannel Channel =
        new(ChannelName, "Notification", "Notification", NotificationImportance.High)
        {
            lockScreenVisibility = LockScreenVisibility.Private,
        };

    /// <summary>Days added to every fire date; from the layout.</summary>
    public int dayInterval = 1;

    // Parallel lists: title k always goes with text k.
    private readonly string[] _titles =
    {
        "🔔 Alert Notification!",
        "⭐ New Player Arrived!",
        "👋 We've Missed You!",
        "🎁 Congratulations!",
        "📣 Attention, Hockey Master!",
        "✌️ Rinkvale Table Is Ready!",
        "🌟 Rinkvale Is Waiting!",
        "🏆 We Can't Wait To Have You Back!",
        "🎉 Your Reward Is Waiting!",
        "🥹 You Forgot Something!",
        "⏰ Don't Wait Any Longer!",
        "💪🏻 Keep Up The Great Progress!",
    };

    private readonly string[] _messages =
    {
        "Rinkvale player challenge awaits you!",
        "Embark on an epic journey as you explore a mesmerizing world filled with challenging players. Can you conquer?",
        "It's time to come back to the excitement you've been missing!",
        "You've earned a well-deserved reward!",
        "Get ready to face off! The air hockey action is about to begin!",
        "Game on! The puck is in play – show your skills on the air hockey table!",
        "You've been away for a while, Precision meets excitement in the air hockey battle. Play now!",
        "Let's make new memories together in the world of hockey gaming!",
        "Come open your treasure chest and discover a fantastic surprise that awaits you inside!",
        "You're invited to join the air hockey frenzy – let the puck fly.",
        "Rally your skills and compete in the electrifying air hockey battles. Come back now.",
        "Feel the rush of air as you compete in thrilling air hockey matches!",
    };

    private readonly List<int> _messageIndex = new();

    public IReadOnlyList<string> titles => _titles;
    public IReadOnlyList<string> messages => _messages;

    /// <summary>Which pair each place of the series uses, place modulo the number of pairs.</summary>
    public IReadOnlyList<int> messageIndex => _messageIndex;

    protected override void Start()
    {
        var services = Scene.current.services;
        ShuffleMessages(services.random);
        var notifications = services.notifications;
        notifications.CancelAll();
        notifications.RegisterChannel(Channel);
        ScheduleSeries(notifications, services.clock.localNow);
    }

    /// <summary>Draws pair numbers until each has come up once; repeats are dropped.</summary>
    private void ShuffleMessages(IRandom random)
    {
        _messageIndex.Clear();
        while (_messageIndex.Count < _titles.Length)
        {
            var k = random.Range(0, _titles.Length);
            if (!_messageIndex.Contains(k)) _messageIndex.Add(k);
        }
    }

    private void ScheduleSeries(ILocalNotifications notifications, DateTime start)
    {
        for (var i = 0; i < NotificationCount; i++)
        {
            var notification = Build(i, start);
            var id = notifications.Schedule(notification, ChannelName);
            // A system that cannot say whether the first one took is not trusted with the rest.
            if (notifications.GetStatus(id) != NotificationStatus.Scheduled) return;
            notifications.Cancel(id);
            notifications.Schedule(notification, ChannelName);
        }
    }

    private LocalNotification Build(int i, DateTime start)
    {
        var k = _messageIndex[i % _messages.Length];
        return new LocalNotification(_titles[k], _messages[k], start.AddDays(i + dayInterval + StarDayDaley))
        {
            smallIcon = SmallIcon,
            largeIcon = LargeIcon,
            removeWhenTapped = true,
            showTimestamp = true,
        };
    }
}
