namespace Platform.Notifications;

/// <summary>A notification waiting to be shown: its texts and when it falls due, in seconds of the host's clock.</summary>
public sealed record ScheduledNotification(string Title, string Text, double DueSeconds);
