using Engine.Hosting;

namespace Platform.Notifications;

/// <summary>
/// Stand-in of the phone's local-notification library, one per host: notifications are scheduled a delay after now on
/// the host's clock and cancelled all at once. The system permission is granted unless a test withdraws it. A
/// notification that falls due while the app is in the background (the host is paused) is handed to
/// <see cref="Display"/> once and forgotten; one that falls due in the foreground waits, as the game cancels every
/// notification when it comes back to the foreground.
/// </summary>
public sealed class LocalNotifications
{
    private readonly EngineHost _host;
    private readonly List<ScheduledNotification> _scheduled = [];

    private LocalNotifications(EngineHost host, INotificationDisplay display)
    {
        _host = host;
        Display = display;
        host.AddFramePhase(FramePhase.AfterRender, ShowDue);
    }

    /// <summary>The running host's notifications, installed on first use: a recording display on the headless host,
    /// the desktop's notify-send elsewhere.</summary>
    public static LocalNotifications Current
    {
        get
        {
            var host = EngineHost.RequireCurrent();
            return host.GetService<LocalNotifications>() ?? Install(host, DefaultDisplay(host));
        }
    }

    /// <summary>Installs the notifications of <paramref name="host"/> with <paramref name="display"/>, replacing
    /// none: a host that has them already keeps its own.</summary>
    public static LocalNotifications Install(EngineHost host, INotificationDisplay display)
    {
        if (host.GetService<LocalNotifications>() is { } existing) return existing;
        var n = new LocalNotifications(host, display);
        host.SetService(n);
        return n;
    }

    private static INotificationDisplay DefaultDisplay(EngineHost host) =>
        host is HeadlessHost ? new RecordingNotificationDisplay() : new NotifySendDisplay(host.Log, NotifySendDisplay.Find());

    /// <summary>Where notifications that fell due go.</summary>
    public INotificationDisplay Display { get; set; }

    /// <summary>True once <see cref="Initialize"/> ran.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Whether the system lets this app show notifications; the desktop does.</summary>
    public bool IsAllowed { get; set; } = true;

    /// <summary>The notifications waiting to fall due, in the order scheduled.</summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    public void Initialize() => IsInitialized = true;

    /// <summary>Schedules one notification <paramref name="delaySeconds"/> from now (a negative delay counts as 0).</summary>
    public void Schedule(double delaySeconds, string title, string text) =>
        _scheduled.Add(new ScheduledNotification(title ?? "", text ?? "", _host.Clock.Seconds + Math.Max(0, delaySeconds)));

    /// <summary>Cancels every notification scheduled so far.</summary>
    public void CancelAll() => _scheduled.Clear();

    private void ShowDue()
    {
        if (!_host.IsPaused || _scheduled.Count == 0) return;
        double now = _host.Clock.Seconds;
        for (int i = 0; i < _scheduled.Count; i++)
        {
            var n = _scheduled[i];
            if (n.DueSeconds > now) continue;
            _scheduled.RemoveAt(i--);
            Display.Show(n);
        }
    }
}
