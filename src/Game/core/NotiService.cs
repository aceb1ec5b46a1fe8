namespace Game;

/// <summary>The local notifications that remind the player to come back, reached as <see cref="SVC.Noti"/>; made by
/// the game manager at its start.</summary>
public sealed partial class NotiService
{
    /// <summary>Schedules the reminders when the app goes to the background. The desktop has no local-notification
    /// library, so nothing is scheduled.</summary>
    public void SetNoti()
    {
    }

    /// <summary>Cancels every scheduled reminder when the app comes back; with nothing scheduled on the desktop,
    /// there is nothing to cancel.</summary>
    public void DeleteNoti()
    {
    }
}
