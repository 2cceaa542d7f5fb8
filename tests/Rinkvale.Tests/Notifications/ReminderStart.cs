using Rinkvale.Engine;
using Rinkvale.Notifications;

namespace Rinkvale.Tests.Notifications;

/// <summary>
/// One start of the game as far as reminders go: a scene holding only the notification manager, over a
/// notification service that outlives the start, as the device's does.
/// </summary>
internal static class ReminderStart
{
    public static NotificationManager Run(ILocalNotifications service, DateTime now, IRandom? random = null,
        int? dayInterval = null)
    {
        var services = new Services(new ListLog(), new ManualClock(now), random ?? new SeededRandom(1),
            new MemoryKeyValueStore()) { notifications = service };
        using var host = new HeadlessHost(services);
        NotificationManager manager = null!;
        host.Build(scene =>
        {
            var holder = new GameObject("Services");
            manager = holder.AddComponent<NotificationManager>();
            if (dayInterval is { } days) manager.dayInterval = days;
            scene.Add(holder);
        });
        host.Frames(1);
        return manager;
    }
}
