using Rinkvale.Engine;

namespace Rinkvale.Desktop;

/// <summary>
/// The stored reminders, opened on a worker once the store has opened the same file (the store is the one that
/// puts aside a file it cannot read); the first use waits for it.
/// </summary>
public sealed class OpeningNotifications : ILocalNotifications, IDisposable
{
    private readonly Task<StoredNotifications> _opening;

    public OpeningNotifications(OpeningStore store, Func<StoredNotifications> open) =>
        _opening = Task.Run(() =>
        {
            _ = store.store;
            return open();
        });

    public StoredNotifications notifications => _opening.GetAwaiter().GetResult();

    public void RegisterChannel(NotificationChannel channel) => notifications.RegisterChannel(channel);
    public int Schedule(LocalNotification notification, string channelId) => notifications.Schedule(notification, channelId);
    public NotificationStatus GetStatus(int id) => notifications.GetStatus(id);
    public void Cancel(int id) => notifications.Cancel(id);
    public void CancelAll() => notifications.CancelAll();
    public void CancelAllDisplayed() => notifications.CancelAllDisplayed();

    public void Dispose() => notifications.Dispose();
}
