using System.Globalization;
using System.Text;

namespace Rinkvale.Engine;

/// <summary>The command line's view of the reminder series: one line a reminder.</summary>
public static class NotificationListing
{
    public const string Empty = "No reminders are scheduled.";

    /// <summary>"id  local fire time  title — text" per reminder in the given order; one note when there are none.</summary>
    public static IReadOnlyList<string> Format(IReadOnlyList<ScheduledNotification> reminders)
    {
        if (reminders.Count == 0) return new[] { Empty };
        var width = 1;
        foreach (var r in reminders) width = Math.Max(width, r.id.ToString(CultureInfo.InvariantCulture).Length);

        var lines = new List<string>(reminders.Count);
        foreach (var r in reminders)
        {
            var n = r.notification;
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{r.id.ToString(CultureInfo.InvariantCulture).PadLeft(width)}  {n.fireTime:ddd yyyy-MM-dd HH:mm}  {OneLine(n.title)} — {OneLine(n.text)}"));
        }
        return lines;
    }

    /// <summary>
    /// Rows can be edited outside the game: a line break would split a reminder over lines and an escape sequence
    /// would reach the terminal, so every control character shows as a space.
    /// </summary>
    private static string OneLine(string text)
    {
        var clean = true;
        foreach (var c in text)
            if (char.IsControl(c)) { clean = false; break; }
        if (clean) return text;
        var b = new StringBuilder(text.Length);
        foreach (var c in text) b.Append(char.IsControl(c) ? ' ' : c);
        return b.ToString();
    }
}
