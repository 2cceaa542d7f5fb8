/*
 * Pins the text layout that NotificationListing.Format gives a list of reminders, using rows built
 * in memory by one helper, so neither a database nor a clock is involved.
 */
namespace Rinkvale.Engine.Tests.Notifications;

public sealed class NotificationListingTests
{
    private static ScheduledNotification Row(int id, string title, string text, DateTime at) =>
        new(id, new LocalNotification(title, text, at), "Notification Channel");

    [Fact]
    public void One_line_a_reminder_with_its_id_local_fire_time_title_and_text_in_the_given_order()
    {
        var lines = NotificationListing.Format(new[]
        {
            Row(7, "🏒 Your Mallet Misses You!", "Come back!", new DateTime(2026, 3, 12, 9, 5, 59)),
            Row(123, "🎁 A Gift Is Waiting", "Coins inside.", new DateTime(2026, 4, 10, 21, 0, 0)),
        });
        // Ids are right-aligned to three places (7 becomes "  7") and seconds are cut, not
        // rounded: 09:05:59 shows as 09:05.
        Assert.Equal(new[]
        {
            "  7  Thu 2026-03-12 09:05  🏒 Your Mallet Misses You! — Come back!",
            "123  Fri 2026-04-10 21:00  🎁 A Gift Is Waiting — Coins inside.",
        }, lines);
    }

    /// <summary>
    /// Each control character becomes exactly one space and nothing is collapsed or trimmed, so
    /// "bell\a and" keeps two spaces and a trailing \r leaves one.
    /// </summary>
    [Theory]
    [InlineData("two\nlines", "two lines")]
    [InlineData("bell\a and \u001b[31mred", "bell  and  [31mred")]
    [InlineData("tab\there\r", "tab here ")]
    public void Control_characters_from_an_edited_row_never_break_the_line_or_reach_the_terminal(string raw, string shown)
    {
        var line = Assert.Single(NotificationListing.Format(new[] { Row(1, raw, raw, new DateTime(2026, 1, 1)) }));
        Assert.EndsWith($"{shown} — {shown}", line);
    }

    [Fact]
    public void An_empty_series_says_so()
    {
        Assert.Equal(new[] { NotificationListing.Empty }, NotificationListing.Format(Array.Empty<ScheduledNotification>()));
    }
}
