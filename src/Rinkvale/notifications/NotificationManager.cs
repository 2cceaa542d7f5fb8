using Rinkvale.Engine;

namespace Rinkvale;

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
        "🏒 Your Mallet Misses You!",
        "🥅 Fancy a Rematch?",
        "⚡ The Rink Is Warmed Up",
        "🎁 A Gift Is Waiting",
        "🏆 First to Seven Wins",
        "👋 Long Time, No Face-off!",
        "🎨 New Look, Same Thrill",
        "🤝 Bring a Friend",
        "🔥 Stay Sharp",
        "☕ Quick Break? Quick Match!",
        "🌟 Neon Nights on the Rink",
        "💪 You're Getting Better!",
    };

    private readonly string[] _messages =
    {
        "The puck is on the table and the air is on. Come back for a quick match!",
        "That last match was close. Think you can turn it around this time?",
        "The computer has been practising its bank shots. Show it who rules the rink!",
        "Your daily gift is ready to collect. Drop by and pick up your coins!",
        "Can you be the first to seven goals against the toughest opponent today?",
        "We kept your table polished and the puck gliding. Jump back in!",
        "Fresh table themes and puck skins are waiting in the shop. Treat yourself!",
        "Two players, one screen, no excuses. Grab a friend for a head-to-head match!",
        "A few minutes on the rink keeps your reflexes quick. Play a match today!",
        "A match takes only a few minutes: the perfect pause in a busy day.",
        "The neon tables are lit and buzzing. Slide in for a glowing game!",
        "Every match sharpens your aim. Come back and put your skills to the test!",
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
