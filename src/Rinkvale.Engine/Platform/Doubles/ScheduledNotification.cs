namespace Rinkvale.Engine;

/// <summary>A notification the fake service holds, with its id and channel.</summary>
public sealed record ScheduledNotification(int id, LocalNotification notification, string channelId);
