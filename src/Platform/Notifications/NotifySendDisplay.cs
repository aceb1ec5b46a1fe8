using System.Diagnostics;
using System.Text;
using Engine.Core;

namespace Platform.Notifications;

/// <summary>
/// Shows a notification on the desktop through the freedesktop "notify-send" tool when it is installed. The texts
/// come from downloaded master data, so they are passed as separate arguments after "--" (no shell, no option
/// parsing) with their markup escaped. The tool runs on a worker thread and is never waited on from the main thread;
/// a failure goes to the log as a warning.
/// </summary>
public sealed class NotifySendDisplay(Logger log, string? executable) : INotificationDisplay
{
    public const string ToolName = "notify-send";

    private bool _missingReported;

    /// <summary>The full path of notify-send on the search path, or null.</summary>
    public static string? Find()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, ToolName);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Show(ScheduledNotification notification)
    {
        if (executable is null)
        {
            if (!_missingReported) log.Info($"{ToolName} is not installed: notifications are not shown on this desktop.");
            _missingReported = true;
            return;
        }
        var start = StartInfo(executable, notification);
        _ = Task.Run(async () =>
        {
            try
            {
                using var process = Process.Start(start);
                if (process is null)
                {
                    log.Warn($"{ToolName} did not start.");
                    return;
                }
                await process.WaitForExitAsync().ConfigureAwait(false);
                if (process.ExitCode != 0) log.Warn($"{ToolName} ended with code {process.ExitCode}.");
            }
            catch (Exception e)
            {
                log.Warn($"{ToolName} failed: {e.Message}");
            }
        });
    }

    /// <summary>The command line for one notification: the tool, "--", then the escaped title and text.</summary>
    public static ProcessStartInfo StartInfo(string executable, ScheduledNotification notification)
    {
        var start = new ProcessStartInfo(executable) { UseShellExecute = false, CreateNoWindow = true };
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(EscapeMarkup(notification.Title));
        start.ArgumentList.Add(EscapeMarkup(notification.Text));
        return start;
    }

    /// <summary>The text with the characters notification markup gives meaning to written as entities.</summary>
    public static string EscapeMarkup(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var ch in text)
        {
            sb.Append(ch switch
            {
                '&' => "&amp;",
                '<' => "&lt;",
                '>' => "&gt;",
                '"' => "&quot;",
                '\'' => "&apos;",
                _ => ch.ToString(),
            });
        }
        return sb.ToString();
    }
}
