namespace Rinkvale.Engine;

/// <summary>One notification to be shown at a local date and time.</summary>
public sealed record LocalNotification(string title, string text, DateTime fireTime)
{
    /// <summary>Names of icon resources registered with the service.</summary>
    public string? smallIcon { get; init; }
    public string? largeIcon { get; init; }

    /// <summary>Taken off the notification list when the player taps it.</summary>
    public bool removeWhenTapped { get; init; }
    public bool showTimestamp { get; init; }
}
