/*
 * Tests that the default notifications ask Services for its clock when queried: a notification due
 * two days after the start is scheduled under one clock, and must read as delivered once a clock
 * standing at three days replaces it.
 */
namespace Rinkvale.Engine.Tests.Platform;

public sealed class ServicesTests
{
    [Fact]
    public void The_default_notifications_follow_the_clock_a_host_sets_later()
    {
        var start = new DateTime(2026, 1, 1, 9, 0, 0);
        var services = new Services(new ListLog(), new ManualClock(start), new SeededRandom(1), new MemoryKeyValueStore());
        services.notifications.RegisterChannel(new NotificationChannel("c", "c", "c", NotificationImportance.High));
        var id = services.notifications.Schedule(new LocalNotification("t", "x", start.AddDays(2)), "c");

        services.clock = new ManualClock(start.AddDays(3));

        Assert.Equal(NotificationStatus.Delivered, services.notifications.GetStatus(id));
    }
}
