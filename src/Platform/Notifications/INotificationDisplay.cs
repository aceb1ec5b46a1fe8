namespace Platform.Notifications;

/// <summary>Puts a notification that fell due in front of the user. Called on the main thread; never blocks it.</summary>
public interface INotificationDisplay
{
    void Show(ScheduledNotification notification);
}
