using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Runs the built executable the way the README and CI do.</summary>
public sealed class DesktopRunTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("desktop-run").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    private static string DesktopDll()
    {
        // tests/Desktop.Tests/bin/<cfg>/<tfm>/ → src/Desktop/bin/<cfg>/<tfm>/Desktop.dll
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        var tfm = here.Name;
        var cfg = here.Parent!.Name;
        var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, "src", "Desktop", "bin", cfg, tfm, "Desktop.dll");
    }

    private (int Code, string Out, string Err) Run(IDictionary<string, string?> env, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(DesktopDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env)
        {
            if (v is null) psi.Environment.Remove(k);
            else psi.Environment[k] = v;
        }
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end");
        }
        return (p.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }

    // Guards the headless road CI and scripts use: it must end by itself after N frames with success.
    [Fact]
    public void Headless_run_ends_after_the_given_frames_with_exit_code_zero()
    {
        var (code, _, err) = Run(new Dictionary<string, string?>(), "--headless", "--frames", "5", "--data", _data);
        Assert.True(code == 0, err);
    }

    // Guards the window's start-up profile: a help or a headless run rewrote it with none of the window's methods, so
    // the next window start compiled its first frames' code on the main thread again.
    [Fact]
    public void Help_and_headless_runs_leave_the_windows_start_up_profile_as_it_was()
    {
        var profile = Path.Combine(Path.GetDirectoryName(DesktopDll())!, "Desktop.jitprofile");
        var before = File.Exists(profile) ? File.ReadAllBytes(profile) : null;
        Assert.Equal(0, Run(new Dictionary<string, string?>(), "--help").Code);
        Assert.Equal(0, Run(new Dictionary<string, string?>(), "--headless", "--frames", "2", "--data", _data).Code);
        Assert.Equal(before, File.Exists(profile) ? File.ReadAllBytes(profile) : null);
    }

    // Guards against a crash or a silent hang when no display exists: a clear message and exit code 1.
    [Fact]
    public void Window_run_without_a_display_says_so_and_exits_with_one()
    {
        var (code, _, err) = Run(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "--frames", "1", "--data", _data);
        Assert.Equal(1, code);
        Assert.Contains("No display", err);
    }

    // Guards the window road of the README and CI: the window opens, runs the frames and writes the last one.
    [WindowFact]
    public void Window_run_saves_the_last_frame_as_a_png()
    {
        var png = Path.Combine(_data, "last.png");
        var (code, _, err) = Run(new Dictionary<string, string?>(), "--frames", "5", "--screenshot", png, "--data", _data);
        Assert.True(code == 0, err);
        var bytes = File.ReadAllBytes(png);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
    }

    [Theory]
    [InlineData("--frames", "zero")]
    [InlineData("--frames", "-3")]
    [InlineData("--bogus")]
    [InlineData("--screenshot")]
    [InlineData("--content-server", "http://content.example.com/")]
    [InlineData("--time-server", "http://192.168.1.20:8080/")]
    [InlineData("--content-server", "ftp://content.example.com/")]
    [InlineData("--time-server", "not an address")]
    [InlineData("--ranking-server", "http://ranking.example.com/")]
    [InlineData("--room-port", "0")]
    [InlineData("--services-port", "70000")]
    [InlineData("--room-server", "127.0.0.1")]
    [InlineData("--room-server", "localhost:5055")]
    [InlineData("--ad-video-seconds", "0")]
    [InlineData("--ad-video-seconds", "soon")]
    public void Bad_options_are_refused_with_exit_code_two(params string[] args)
    {
        // Guards against bad options being ignored and the game starting anyway.
        var (code, _, err) = Run(new Dictionary<string, string?>(), [.. args, "--headless", "--data", _data]);
        Assert.Equal(2, code);
        Assert.Contains("usage:", err);
    }

    // Guards the default road: the embedded local services start, the game is pointed at them, all stop at the end.
    [Fact]
    public void Headless_run_starts_the_embedded_services_and_exits_with_zero()
    {
        var (code, _, err) = Run(new Dictionary<string, string?>(), "--headless", "--frames", "30", "--data", _data, "--verbose");
        Assert.True(code == 0, err);
        Assert.Contains("local services: listening on http://127.0.0.1:", err);
        Assert.True(Directory.Exists(Path.Combine(_data, "services")));
    }

    // Guards the fixed ports: the embedded room server takes the port asked for, so a second game can be pointed at it.
    [Fact]
    public void A_fixed_room_port_is_the_one_the_room_server_listens_on()
    {
        int port;
        using (var probe = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0)))
            port = ((System.Net.IPEndPoint)probe.Client.LocalEndPoint!).Port;
        var (code, _, err) = Run(new Dictionary<string, string?>(), "--headless", "--frames", "5", "--data", _data, "--verbose",
            "--room-port", port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(code == 0, err);
        Assert.Contains($"room server: listening on udp 127.0.0.1:{port}", err);
    }

    // Guards the friend match between two processes: the room port was printed only with --verbose, and the second
    // game needs it for --room-server.
    [Fact]
    public void The_room_server_line_is_printed_at_start_ready_for_a_second_game()
    {
        var (code, output, err) = Run(new Dictionary<string, string?>(), "--headless", "--frames", "5", "--data", _data);
        Assert.True(code == 0, err);
        Assert.Matches(@"Local services at http://127\.0\.0\.1:\d+/", output);
        Assert.Matches(@"Room server at 127\.0\.0\.1:(\d+) \(a second game joins it with: --room-server 127\.0\.0\.1:\1\)", output);
    }

    // Guards the configured road: given every address (https, or http to loopback) no embedded services start.
    [Fact]
    public void Given_server_addresses_replace_the_embedded_services()
    {
        var (code, _, err) = Run(new Dictionary<string, string?>(), "--headless", "--frames", "5", "--data", _data, "--verbose",
            "--content-server", "https://content.example.com/", "--time-server", "http://127.0.0.1:9/",
            "--ranking-server", "https://ranking.example.com/",
            "--migration-server", "https://migration.example.com/", "--storage-server", "http://127.0.0.1:9/");
        Assert.True(code == 0, err);
        Assert.DoesNotContain("local services", err);
    }

    // Guards the second client's road: with one address missing the services start, and their address is printed
    // for another client to use.
    [Fact]
    public void A_missing_address_starts_the_embedded_services_and_prints_where_they_listen()
    {
        var (code, output, err) = Run(new Dictionary<string, string?>(), "--headless", "--frames", "5", "--data", _data,
            "--content-server", "https://content.example.com/", "--time-server", "http://127.0.0.1:9/");
        Assert.True(code == 0, err);
        Assert.Matches(@"Local services at http://127\.0\.0\.1:\d+/", output);
    }

    // Guards the ends of a run: Ctrl+C and SIGTERM used to kill the game without its pause (nothing saved, the
    // services never stopped), and a frame-limited run ended without the pause as well.
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_signal_ends_the_headless_game_through_its_pause_so_the_next_start_finds_the_save(string signal) =>
        SignalEndsTheRunThroughItsPause(signal, headless: true);

    // Guards the same ends for the window, the road a player stops with Ctrl+C in the terminal.
    [WindowFact]
    public void A_signal_ends_the_window_game_through_its_pause_so_the_next_start_finds_the_save() =>
        SignalEndsTheRunThroughItsPause("INT", headless: false);

    // Guards the frame-limited run, which ended without the pause: what the run counted in memory was never saved.
    [WindowFact]
    public void A_frame_limited_window_run_ends_through_its_pause()
    {
        var (first, _, firstErr) = Run(new Dictionary<string, string?>(), "--frames", "5", "--data", _data);
        Assert.True(first == 0, firstErr);
        SavedGame.SetPlayerColumn(_data, "today_play_time", 0);

        // Six seconds of frames: the master data is in memory after about two, and the play time counts from there.
        var (code, output, err) = Run(new Dictionary<string, string?>(), "--frames", "360", "--data", _data);

        Assert.True(code == 0, err);
        Assert.Contains("Local services stopped.", output);
        Assert.True(SavedGame.PlayerColumn(_data, "today_play_time") >= 1, output);
    }

    private void SignalEndsTheRunThroughItsPause(string signal, bool headless)
    {
        string[] mode = headless ? ["--headless"] : [];
        var (first, _, firstErr) = Run(new Dictionary<string, string?>(), [.. mode, "--frames", "30", "--data", _data]);
        Assert.True(first == 0, firstErr);
        SavedGame.SetPlayerColumn(_data, "coin", 4321);
        SavedGame.SetPlayerColumn(_data, "today_play_time", 0);

        var (code, output, err) = RunUntilSignalled(signal, [.. mode, "--data", _data]);

        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.Contains($"SIG{signal}: the game saves and ends.", err);
        Assert.Contains("Local services stopped.", output);
        Assert.Equal(4321, SavedGame.PlayerColumn(_data, "coin"));
        // Counted in memory once a second and written only by a save: the pause saved the record.
        Assert.True(SavedGame.PlayerColumn(_data, "today_play_time") >= 1, output);
        Assert.True(File.Exists(Path.Combine(_data, "persistent", "settings.json")));
    }

    /// <summary>Starts the game, waits until its master data is in memory and a few seconds of play went by, then
    /// sends it SIG<paramref name="signal"/>.</summary>
    private static (int Code, string Out, string Err) RunUntilSignalled(string signal, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(DesktopDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = new System.Text.StringBuilder();
        var ready = new ManualResetEventSlim();
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (output) output.AppendLine(e.Data);
            if (e.Data.Contains("Game file:", StringComparison.Ordinal)) ready.Set();
        };
        var stderr = p.StandardError.ReadToEndAsync();
        p.BeginOutputReadLine();
        try
        {
            Assert.True(ready.Wait(TimeSpan.FromMinutes(1)), "the master data never loaded: " + output);
            Thread.Sleep(TimeSpan.FromSeconds(2.5));
            using (var kill = Process.Start("kill", ["-s", signal, p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                kill.WaitForExit();
            Assert.True(p.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end on SIG" + signal);
            p.WaitForExit();
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
        }
        lock (output) return (p.ExitCode, output.ToString(), stderr.GetAwaiter().GetResult());
    }
}
