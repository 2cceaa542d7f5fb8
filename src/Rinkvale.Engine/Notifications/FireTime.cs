using System.Globalization;

namespace Rinkvale.Engine;

/// <summary>
/// Fire times as the file keeps them: local wall-clock time in one fixed-width form, so text order is time order
/// and the database can compare them itself.
/// </summary>
internal static class FireTime
{
    private const string Form = "yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fffffff";

    public static string Write(DateTime localTime) => localTime.ToString(Form, CultureInfo.InvariantCulture);

    public static bool TryRead(string text, out DateTime localTime) =>
        DateTime.TryParseExact(text, Form, CultureInfo.InvariantCulture, DateTimeStyles.None, out localTime);
}
