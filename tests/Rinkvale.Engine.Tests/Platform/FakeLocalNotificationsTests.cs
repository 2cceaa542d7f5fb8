/*
 * Tests the in-memory notification service against a manual clock, so whether a notification
 * counts as scheduled or delivered depends on how far the test has advanced time. xUnit builds a
 * new instance of the class for each test, so each one begins at the same instant with one
 * registered channel and nothing scheduled. Tests schedule through a small helper and then read
 * statuses, lists or tap results.
 */
namespace Rinkvale.Engine.Tests.Platform;

public sealed class FakeLocalNotificationsTests
{
    private static readonly NotificationChannel Channel = new("reminders", "Reminders", "Daily reminders", NotificationImportance.High);

    private readonly ManualClock _clock = new(new DateTime(2026, 3, 1, 18, 30, 0));
    private readonly FakeLocalNotifications _service;

    public FakeLocalNotificationsTests()
    {
        _service = new FakeLocalNotifications(_clock);
        _service.RegisterChannel(Channel);
    }

    /// <summary>
    /// Due times are offsets from the clock's time at the moment of the call, not from the
    /// constructor's start time.
    /// </summary>
    private int In(double days, bool removeWhenTapped = false) =>
        _service.Schedule(new LocalNotification("t", "x", _clock.localNow.AddDays(days)) { removeWhenTapped = removeWhenTapped }, Channel.id);

    [Fact]
    public void Status_follows_the_clock_and_cancelling()
    {
        var first = In(1);
        var second = In(2);
        Assert.NotEqual(first, second);
        Assert.Equal(NotificationStatus.Scheduled, _service.GetStatus(first));

        // Lands exactly on the first due time, which pins the boundary: a notification due now
        // already counts as delivered.
        _clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(NotificationStatus.Delivered, _service.GetStatus(first));
        Assert.Equal(NotificationStatus.Scheduled, _service.GetStatus(second));

        _service.Cancel(second);
        Assert.Equal(NotificationStatus.Unknown, _service.GetStatus(second));
        // An id that this test was never given reads the same as a cancelled one.
        Assert.Equal(NotificationStatus.Unknown, _service.GetStatus(999));
    }

    [Fact]
    public void Clearing_the_shown_ones_keeps_the_scheduled_and_cancel_all_removes_everything()
    {
        var shown = In(0.5);
        var later = In(3);
        _clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(shown, Assert.Single(_service.displayed).id);

        _service.CancelAllDisplayed();
        Assert.Empty(_service.displayed);
        Assert.Equal(later, Assert.Single(_service.scheduled).id);

        _service.CancelAll();
        Assert.Empty(_service.scheduled);
    }

    [Fact]
    public void Tapping_removes_only_notifications_marked_to_go_when_tapped()
    {
        var going = In(1, removeWhenTapped: true);
        var staying = In(1);
        // Not due yet, so the tap is refused and must leave the notification in place for the
        // second tap.
        Assert.False(_service.Tap(going));

        _clock.Advance(TimeSpan.FromDays(2));
        Assert.True(_service.Tap(going));
        Assert.True(_service.Tap(staying));

        Assert.Equal(NotificationStatus.Unknown, _service.GetStatus(going));
        Assert.Equal(NotificationStatus.Delivered, _service.GetStatus(staying));
    }

    [Fact]
    public void Older_systems_cannot_tell_and_an_unregistered_channel_is_refused()
    {
        var id = In(1);
        _service.statusAvailable = false;
        Assert.Equal(NotificationStatus.Unavailable, _service.GetStatus(id));
        Assert.Throws<InvalidOperationException>(() =>
            _service.Schedule(new LocalNotification("t", "x", _clock.localNow), "missing"));
    }
}
