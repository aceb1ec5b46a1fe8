namespace Platform.Notifications;

/// <summary>The headless display: it shows nothing and records what would have been shown.</summary>
public sealed class RecordingNotificationDisplay : INotificationDisplay
{
    public List<ScheduledNotification> Shown { get; } = [];

    public void Show(ScheduledNotification notification) => Shown.Add(notification);
}
