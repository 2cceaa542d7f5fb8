/*
 * Tests the reminder series that NotificationManager schedules when the game starts. Each test
 * calls ReminderStart.Run, which builds a scene with the manager and steps one frame, and then
 * reads what reached the fake device. The device outlives a run, so running twice on one device
 * imitates two starts of the game. Where time has to pass, the device's clock reads a local
 * variable that the test moves forward.
 */
using Rinkvale.Engine;
using Rinkvale.Notifications;

namespace Rinkvale.Tests.Notifications;

public sealed class NotificationManagerTests
{
    private static readonly DateTime Morning = new(2026, 3, 10, 9, 0, 0);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this device starts empty
    /// every time; its clock stays at Morning.
    /// </summary>
    private readonly FakeLocalNotifications _device = new(() => Morning);

    [Fact]
    public void Two_starts_on_one_day_leave_one_series_of_thirty_counted_from_the_second()
    {
        // 9:00 plus 12.25 hours is 21:15 on the same day.
        var evening = Morning.AddHours(12.25);
        var now = Morning;
        var device = new FakeLocalNotifications(() => now);
        ReminderStart.Run(device, Morning, new SeededRandom(1));
        var firstIds = Ids(device.scheduled);
        Assert.Equal(NotificationManager.NotificationCount, firstIds.Count);

        // The device reads this variable through its lambda, so it has to move before the second
        // run for the device and the game to agree on the time.
        now = evening;
        ReminderStart.Run(device, evening, new SeededRandom(2));

        var series = device.scheduled;
        Assert.Equal(30, series.Count);
        // The first fires on 12 March at 21:15 and the thirtieth, at i = 29, 31 days ahead on 10
        // April.
        for (var i = 0; i < series.Count; i++) Assert.Equal(evening.AddDays(i + 2), series[i].notification.fireTime);
        Assert.Empty(Ids(series).Intersect(firstIds));
        // Unknown shows that the old ids were cancelled on the device and not merely left out of
        // the new series.
        foreach (var id in firstIds) Assert.Equal(NotificationStatus.Unknown, device.GetStatus(id));
    }

    [Fact]
    public void A_start_also_takes_away_reminders_already_shown()
    {
        var now = Morning;
        var device = new FakeLocalNotifications(() => now);
        ReminderStart.Run(device, Morning);
        now = Morning.AddDays(3.5);
        // At 3.5 days the reminders for days 2 and 3 have fired, and the one for day 4 has not.
        Assert.Equal(2, device.displayed.Count);

        ReminderStart.Run(device, now);
        Assert.Empty(device.displayed);
        Assert.Equal(now.AddDays(2), device.scheduled[0].notification.fireTime);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(77)]
    [InlineData(123456)]
    public void Every_twelfth_reminder_repeats_a_pair_and_the_first_twelve_use_every_pair(long seed)
    {
        var manager = ReminderStart.Run(_device, Morning, new SeededRandom(seed));
        var series = _device.scheduled;

        // Sorted, the indexes are exactly 0 to 11, so the order is a permutation with no pair
        // missing or doubled.
        Assert.Equal(Enumerable.Range(0, 12), manager.messageIndex.Order());
        for (var place = 0; place < series.Count; place++)
        {
            // Place 14, for example, uses the pair at messageIndex[2], since 14 % 12 is 2.
            var k = manager.messageIndex[place % 12];
            Assert.Equal(manager.titles[k], series[place].notification.title);
            Assert.Equal(manager.messages[k], series[place].notification.text);
        }
        for (var i = 0; i + 24 < series.Count; i++)
        {
            // Blanking fireTime lets record equality compare all the other fields. With thirty
            // reminders i runs from 0 to 5, as only those places have a partner 24 later.
            Assert.Equal(series[i].notification with { fireTime = default }, series[i + 12].notification with { fireTime = default });
            Assert.Equal(series[i].notification with { fireTime = default }, series[i + 24].notification with { fireTime = default });
        }
        Assert.Equal(12, series.Take(12).Select(s => s.notification.title).Distinct().Count());
    }

    [Fact]
    public void The_order_of_the_pairs_changes_with_the_random_source()
    {
        var orders = new HashSet<string>();
        // Each seed gets a device of its own, and the order is joined into a string because the
        // set would compare lists by reference.
        foreach (var seed in new long[] { 1, 2, 3, 4 })
            orders.Add(string.Join(",", ReminderStart.Run(new FakeLocalNotifications(() => Morning), Morning,
                new SeededRandom(seed)).messageIndex));
        Assert.True(orders.Count > 1, "every seed gave the same order");
    }

    [Fact]
    public void A_number_drawn_again_is_dropped_and_the_next_draw_taken()
    {
        // Four of the sixteen draws repeat a kept number: the second and third 3, the second 7 and
        // the second 0. Twelve remain, and the last draw is needed to complete them. A further
        // draw would run past the end of the script and throw.
        var random = new ScriptedRandom(3, 3, 7, 3, 0, 1, 2, 7, 4, 5, 6, 8, 9, 10, 0, 11);
        var manager = ReminderStart.Run(_device, Morning, random);
        Assert.Equal(new[] { 3, 7, 0, 1, 2, 4, 5, 6, 8, 9, 10, 11 }, manager.messageIndex);
        Assert.Equal(manager.titles[3], _device.scheduled[0].notification.title);
        // Place 13 is the second place of the second round (13 % 12 = 1), so it shows pair 7.
        Assert.Equal(manager.titles[7], _device.scheduled[13].notification.title);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public void Reminders_fire_one_a_day_from_the_layouts_interval_plus_one_at_the_starts_time_of_day(int dayInterval, int firstDay)
    {
        var start = new DateTime(2026, 3, 27, 18, 45, 30);
        var now = start;
        var device = new FakeLocalNotifications(() => now);
        ReminderStart.Run(device, start, dayInterval: dayInterval);

        var series = device.scheduled;
        Assert.Equal(30, series.Count);
        for (var i = 0; i < 30; i++)
        {
            var n = series[i].notification;
            // An interval of 1 gives 29 March at 18:45:30 as the first day, an interval of 3 gives
            // 31 March; both series cross a month's end.
            Assert.Equal(start.Date.AddDays(firstDay + i) + start.TimeOfDay, n.fireTime);
            Assert.Equal(("icon_1", "icon_2", true, true), (n.smallIcon, n.largeIcon, n.removeWhenTapped, n.showTimestamp));
            Assert.Equal(NotificationManager.ChannelName, series[i].channelId);
        }

        // Tapped away once shown, as the notification asks.
        now = series[0].notification.fireTime;
        Assert.True(device.Tap(series[0].id));
        Assert.Empty(device.displayed);
    }

    [Fact]
    public void The_default_series_runs_from_two_to_thirty_one_days_ahead()
    {
        ReminderStart.Run(_device, Morning);
        Assert.Equal(Morning.AddDays(2), _device.scheduled[0].notification.fireTime);
        Assert.Equal(Morning.AddDays(31), _device.scheduled[^1].notification.fireTime);
    }

    [Fact]
    public void The_channel_is_registered_as_a_high_importance_private_one_with_nothing_extra()
    {
        ReminderStart.Run(_device, Morning);
        // Single also proves that one start registers just one channel. The record comparison
        // below checks the fields not passed here against their defaults.
        var channel = Assert.Single(_device.channels).Value;
        Assert.Equal(new NotificationChannel("Notification Channel", "Notification", "Notification", NotificationImportance.High), channel);
        Assert.Equal(LockScreenVisibility.Private, channel.lockScreenVisibility);
    }

    [Theory]
    [InlineData(NotificationStatus.Unavailable)]
    [InlineData(NotificationStatus.Unknown)]
    [InlineData(NotificationStatus.Delivered)]
    public void A_system_that_cannot_confirm_the_first_reminder_gets_only_that_one(NotificationStatus answer)
    {
        // The wrapper changes only the status answer; scheduling still reaches _device, so the
        // result is read there. Each of these answers stops the series after its first reminder.
        ReminderStart.Run(new AnsweringStatus(_device, answer), Morning);
        var only = Assert.Single(_device.scheduled);
        Assert.Equal(Morning.AddDays(2), only.notification.fireTime);
    }

    [Fact]
    public void An_older_system_that_cannot_tell_any_status_keeps_only_the_first()
    {
        // Here the fake itself withholds the status, so the same stop is reached without the
        // wrapper.
        _device.statusAvailable = false;
        ReminderStart.Run(_device, Morning);
        Assert.Equal(Morning.AddDays(2), Assert.Single(_device.scheduled).notification.fireTime);
    }

    /// <summary>
    /// The number is the row's position in the manager's titles and messages, which messageIndex
    /// refers to. Changing, adding or moving a row there means changing it here as well.
    /// </summary>
    public static TheoryData<int, string, string> Pairs => new()
    {
        { 0, "🔔 Alert Notification!", "Rinkvale player challenge awaits you!" },
        { 1, "⭐ New Player Arrived!", "Embark on an epic journey as you explore a mesmerizing world filled with challenging players. Can you conquer?" },
        { 2, "👋 We've Missed You!", "It's time to come back to the excitement you've been missing!" },
        { 3, "🎁 Congratulations!", "You've earned a well-deserved reward!" },
        { 4, "📣 Attention, Hockey Master!", "Get ready to face off! The air hockey action is about to begin!" },
        { 5, "✌️ Rinkvale Table Is Ready!", "Game on! The puck is in play – show your skills on the air hockey table!" },
        { 6, "🌟 Rinkvale Is Waiting!", "You've been away for a while, Precision meets excitement in the air hockey battle. Play now!" },
        { 7, "🏆 We Can't Wait To Have You Back!", "Let's make new memories together in the world of hockey gaming!" },
        { 8, "🎉 Your Reward Is Waiting!", "Come open your treasure chest and discover a fantastic surprise that awaits you inside!" },
        { 9, "🥹 You Forgot Something!", "You're invited to join the air hockey frenzy – let the puck fly." },
        { 10, "⏰ Don't Wait Any Longer!", "Rally your skills and compete in the electrifying air hockey battles. Come back now." },
        { 11, "💪🏻 Keep Up The Great Progress!", "Feel the rush of air as you compete in thrilling air hockey matches!" },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Each_pair_is_the_reminder_table_row_of_its_number(int pair, string title, string text)
    {
        var manager = ReminderStart.Run(_device, Morning);
        Assert.Equal(12, manager.titles.Count);
        Assert.Equal(12, manager.messages.Count);
        Assert.Equal(title, manager.titles[pair]);
        Assert.Equal(text, manager.messages[pair]);
    }

    private static List<int> Ids(IReadOnlyList<ScheduledNotification> list) => list.Select(s => s.id).ToList();
}
