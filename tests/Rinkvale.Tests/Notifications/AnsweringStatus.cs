/*
 * Forwards channel, schedule and cancel calls to the inner fake, which therefore still records
 * them, while GetStatus ignores the id and returns the given answer, letting a test steer what
 * NotificationManager does after its first reminder.
 */
using Rinkvale.Engine;

namespace Rinkvale.Tests.Notifications;

/// <summary>The in-memory service, except that every status question gets one fixed answer.</summary>
internal sealed class AnsweringStatus(FakeLocalNotifications inner, NotificationStatus answer) : ILocalNotifications
{
    public void RegisterChannel(NotificationChannel channel) => inner.RegisterChannel(channel);
    public int Schedule(LocalNotification notification, string channelId) => inner.Schedule(notification, channelId);
    public NotificationStatus GetStatus(int id) => answer;
    public void Cancel(int id) => inner.Cancel(id);
    public void CancelAll() => inner.CancelAll();
    public void CancelAllDisplayed() => inner.CancelAllDisplayed();
}
