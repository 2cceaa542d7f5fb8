namespace Rinkvale.Engine;

/// <summary>The service's importance levels (Android's numbering).</summary>
public enum NotificationImportance { None = 0, Min = 1, Low = 2, Default = 3, High = 4 }

/// <summary>What a notification shows on the lock screen (Android's numbering).</summary>
public enum LockScreenVisibility { Secret = -1, Private = 0, Public = 1 }

/// <summary>A channel notifications are sent on; the player can silence each channel on its own.</summary>
public sealed record NotificationChannel(string id, string name, string description, NotificationImportance importance)
{
    public string? group { get; init; }
    public bool canShowBadge { get; init; }
    public bool enableLights { get; init; }
    public bool enableVibration { get; init; }
    public long[]? vibrationPattern { get; init; }
    public bool canBypassDoNotDisturb { get; init; }
    public LockScreenVisibility lockScreenVisibility { get; init; } = LockScreenVisibility.Private;
}
