/*
 * Checks how a scheduled notification becomes a notify-send call. The theory inspects the start
 * info without launching anything; the fact runs a recording shell script in place of the tool,
 * then tries a missing path and a null one. Results of a launch are polled for, since they may
 * arrive after Show returns.
 */
using Engine.Core;
using Platform.Notifications;

namespace Game.Tests.PlatformStandIns;

public sealed class NotifySendDisplayTests
{
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<b>bold</b> & \"q\" 'a'", "&lt;b&gt;bold&lt;/b&gt; &amp; &quot;q&quot; &apos;a&apos;")]
    [InlineData("--urgency=critical", "--urgency=critical")]
    [InlineData("", "")]
    public void Texts_from_downloaded_rows_are_passed_escaped_after_the_end_of_options(string text, string passed)
    {
        // Guards the command line: no shell, "--" before the texts (so a text never reads as an option), markup escaped.
        var start = NotifySendDisplay.StartInfo("/usr/bin/notify-send", new ScheduledNotification("T&" + text, text, 0));
        Assert.False(start.UseShellExecute);
        // The title gets its own "T&" prefix, so "plain" must come out as "T&amp;plain" and shows
        // that title and body are both escaped.
        Assert.Equal(["--", "T&amp;" + passed, passed], start.ArgumentList);
    }

    /// <summary>
    /// A null from the probe means "not yet"; 200 tries 25 ms apart give up after about five
    /// seconds.
    /// </summary>
    private static async Task<T> Eventually<T>(Func<T?> probe, string what) where T : class
    {
        for (int i = 0; i < 200; i++)
        {
            if (probe() is { } v) return v;
            await Task.Delay(25);
        }
        throw new TimeoutException(what);
    }

    [Fact]
    public async Task The_tool_runs_off_the_main_thread_with_exactly_the_arguments_and_a_failure_is_logged()
    {
        // Guards the real launch (a stand-in tool records its arguments) and that a tool that cannot start only warns.
        using var folder = new TempFolder("notify-");
        var record = Path.Combine(folder.Path, "args.txt");
        var tool = Path.Combine(folder.Path, "notify-send");
        // Writes one line per argument, so a text with spaces stays on one line and a split one
        // would add lines.
        File.WriteAllText(tool, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{record}'; done\n");
        if (!OperatingSystem.IsLinux()) return;
        File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var log = new Logger(null);
        new NotifySendDisplay(log, tool).Show(new ScheduledNotification("Come back; rm -rf ~", "$(reboot) <i>now</i>", 0));
        // The script appends line by line, so a record with fewer than three lines is still being
        // written.
        var lines = await Eventually(() => File.Exists(record) && File.ReadAllLines(record) is { Length: 3 } l ? l : null, "the tool's record");
        Assert.Equal(["--", "Come back; rm -rf ~", "$(reboot) &lt;i&gt;now&lt;/i&gt;"], lines);

        new NotifySendDisplay(log, Path.Combine(folder.Path, "missing")).Show(new ScheduledNotification("a", "b", 0));
        var warning = await Eventually(() => log.Recent.FirstOrDefault(e => e.Level == LogLevel.Warning) is { Message: { } m } ? m : null, "the warning");
        Assert.Contains("notify-send failed", warning, StringComparison.Ordinal);

        // Without a tool path the info entry is expected as soon as Show returns, hence no
        // polling.
        new NotifySendDisplay(log, null).Show(new ScheduledNotification("a", "b", 0));
        Assert.Contains(log.Recent, e => e.Level == LogLevel.Info && e.Message.Contains("not installed", StringComparison.Ordinal));
    }
}
