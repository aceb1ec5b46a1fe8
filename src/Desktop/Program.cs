using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Engine.Raylib;
using Services;

namespace Desktop;

/// <summary>Parses the options, picks a host and runs the game. Exit codes: 0 ok, 1 no display / failure, 2 bad options.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions opts;
        try { opts = DesktopOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        if (opts.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        // Only the window's runs keep the profile: a headless or a help run would leave one without the window's code.
        var recorder = !opts.Headless && Environment.GetEnvironmentVariable("GAME_STARTUP_CODE_RECORD") is { Length: > 0 } record
            ? new StartupCode.Recorder(record) : null;
        if (!opts.Headless)
        {
            StartJitProfile();
            if (Environment.GetEnvironmentVariable("GAME_STARTUP_CODE") != "0")
                StartupCode.PrepareInBackground(Path.Combine(AppContext.BaseDirectory, StartupCode.FileName));
        }
        var frameLog = FrameLog.FromEnvironment();
        var options = new HostOptions
        {
            AppVersion = typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
            LogSink = e =>
            {
                frameLog?.Note(e.Message);
                PrintLog(e, opts.Verbose);
            },
        };
        if (opts.DataFolder is { } data)
        {
            options.PersistentDataPath = Path.Combine(data, "persistent");
            options.TemporaryCachePath = Path.Combine(data, "cache");
        }

        // Caught from here on, so a Ctrl+C while the services start still ends the run through its pause.
        using var stop = new StopSignals();
        LocalServices? services = null;
        // With no relay of the deployment's own, alerts go to the embedded services' relay under a throwaway login
        // (a game pointed at other services and given no relay mails nothing, and its monitor says so).
        var alertMail = Game.AlertMailSettings.FromDeployment();
        var mailLogin = alertMail is null
            ? new Services.Mail.SmtpSinkAccount(LocalAlertSender, Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16)))
            : null;
        // The services start on a worker while the window opens: each takes about 300 ms, and neither needs the other.
        var starting = opts.NeedsEmbeddedServices ? Task.Run(() => StartEmbeddedServices(opts, mailLogin)) : null;
        RaylibHost? window = null;
        if (!opts.Headless)
        {
            try { window = RaylibHost.Open(options, "Chase"); }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine(e.Message);
                starting?.GetAwaiter().GetResult()?.Dispose();
                return 1;
            }
            // The loading screen's pictures decode while the services finish starting.
            Game.GameEntry.PrepareStart(window);
        }
        if (starting is not null)
        {
            services = starting.GetAwaiter().GetResult();
            if (services is null)
            {
                window?.Dispose();
                return 1;
            }
        }
        if (alertMail is null && services?.MailSink is { } sink)
            alertMail = new Game.AlertMailAccount(new Platform.Mail.MailRelay("127.0.0.1", sink.Port, "", null, sink.Certificate),
                mailLogin!.User, mailLogin.Password, LocalAlertRecipient);
        try
        {
            var content = opts.ContentServer ?? services!.BaseAddress;
            var time = opts.TimeServer ?? services!.BaseAddress;
            var servers = new Servers(content, time, opts.RankingServer ?? services!.BaseAddress,
                opts.MigrationServer ?? services!.BaseAddress, opts.StorageServer ?? services!.BaseAddress,
                opts.RoomServer ?? services?.RoomServer.EndPoint, alertMail);
            return window is null ? RunHeadless(options, opts, servers, stop) : RunWindow(window, opts, servers, stop, frameLog, recorder);
        }
        finally
        {
            window?.Dispose();
            if (services is not null)
            {
                services.Dispose();
                Console.WriteLine("Local services stopped.");
            }
        }
    }

    /// <summary>The runtime's start-up profile (multi-core JIT): each run records the methods it had to compile
    /// (generic code over the game's types, which the ahead-of-time images cannot hold) in the executable's folder,
    /// and the next run compiles them on a worker in that order while the window opens, so the first frames find them
    /// compiled. A folder it cannot write, or assemblies that changed since, only cost the gain. GAME_JIT_PROFILE=0
    /// starts without it.</summary>
    private static void StartJitProfile()
    {
        if (Environment.GetEnvironmentVariable("GAME_JIT_PROFILE") == "0") return;
        System.Runtime.ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
        System.Runtime.ProfileOptimization.StartProfile("Desktop.jitprofile");
    }

    /// <summary>The local services on the checkout's server files (the build writes them) and its key file; null,
    /// with the reason printed, when there is no checkout or they cannot start.</summary>
    private const string LocalAlertSender = "monitor@localhost";
    private const string LocalAlertRecipient = "operators@localhost";

    private static LocalServices? StartEmbeddedServices(DesktopOptions opts, Services.Mail.SmtpSinkAccount? mailLogin)
    {
        var root = Game.KeyFileLocation.FindRepositoryRoot(AppContext.BaseDirectory);
        var keyFile = Game.KeyFileLocation.ShippedKeyFilePath();
        if (root is null || keyFile is null)
        {
            Console.Error.WriteLine("No checkout with local server files was found; give --content-server and --time-server.");
            return null;
        }
        try
        {
            var started = LocalServices.Start(new LocalServicesOptions
            {
                ContentFolder = Path.Combine(root, ".local", "server-files"),
                DataFolder = opts.DataFolder is { } data ? Path.Combine(data, "services") : Path.Combine(root, ".local", "services-data"),
                KeyFilePath = keyFile,
                IdentityPoolId = Game.DataMigrationData.IdentityPoolId,
                Port = opts.ServicesPort,
                RoomPort = opts.RoomServer is null ? opts.RoomPort : 0,
                // The embedded room server relays creates of the game's network templates only.
                RoomServer = new Services.Rooms.RoomServerOptions { NetworkTemplates = Game.GameTemplates.NetworkTemplatePaths.ToHashSet() },
                MailAccount = mailLogin,
                Log = opts.Verbose ? Console.Error.WriteLine : null,
            });
            // Another client (its own --data folder, the same key file) reaches this one's services at this address,
            // and a second game meets this one in a friend room through this room server.
            Console.WriteLine($"Local services at {started.BaseAddress}");
            if (opts.RoomServer is null)
                Console.WriteLine($"Room server at {started.RoomServer.EndPoint} (a second game joins it with: --room-server {started.RoomServer.EndPoint})");
            return started;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The local services cannot start: {e.Message}");
            return null;
        }
    }

    /// <summary>The addresses the game is pointed at.</summary>
    private sealed record Servers(Uri Content, Uri Time, Uri Ranking, Uri Migration, Uri Storage, System.Net.IPEndPoint? Rooms,
        Game.AlertMailAccount? AlertMail)
    {
        public void Configure()
        {
            Game.AlertMailSettings.Configure(AlertMail);
            Game.ServerAddresses.Configure(Content, Time);
            Game.ServerAddresses.ConfigureRanking(Ranking);
            Game.ServerAddresses.ConfigureDataMigration(Migration, Storage);
            if (Rooms is not null) Game.ServerAddresses.ConfigureRoomServer(Rooms);
            else Console.Error.WriteLine("No room server: give --room-server; friend rooms cannot connect.");
        }
    }

    /// <summary>The desktop's stand-in ad networks, answering as the options say.</summary>
    private static void InstallAds(EngineHost host, DesktopOptions opts) =>
        Platform.Ads.AdNetworks.InstallStandIns(host, new Platform.Ads.AdStandInSettings { NoFill = opts.AdNoFill, VideoSeconds = opts.AdVideoSeconds });

    private static int RunWindow(RaylibHost host, DesktopOptions opts, Servers servers, StopSignals stop, FrameLog? frameLog,
        StartupCode.Recorder? recorder)
    {
        servers.Configure();
        InstallAds(host, opts);
        host.UrlOpener = new DesktopUrlOpener(null, Game.GameEntry.ShowAddress, host.MainThread.Post);
        if (opts.Developer) Game.DeveloperMode.IsOn = true;
        Game.GameEntry.Start(host);
        bool saved = true;
        frameLog?.Start();
        host.Run(opts.Frames, opts.Screenshot is null ? null : () => saved = host.SavePng(opts.Screenshot),
            () =>
            {
                frameLog?.Frame();
                if (recorder is not null && Engine.Scene.Scenes.FindFirstActive<Game.TopScreen>() is not null)
                {
                    Console.Error.WriteLine($"Start-up code: {recorder.Write()} methods written.");
                    recorder = null;
                }
                return stop.Requested;
            });
        EndAsClosingTheWindowDoes(host);
        if (saved) return 0;
        Console.Error.WriteLine($"The screenshot could not be written to {opts.Screenshot}.");
        return 1;
    }

    private static int RunHeadless(HostOptions options, DesktopOptions opts, Servers servers, StopSignals stop)
    {
        using var host = new HeadlessHost(options) { FailOnErrors = false };
        servers.Configure();
        InstallAds(host, opts);
        if (opts.Developer) Game.DeveloperMode.IsOn = true;
        Game.GameEntry.Start(host);
        if (opts.Screenshot is not null) Console.Error.WriteLine("--screenshot needs a window; ignored with --headless.");
        // Without a frame limit the headless game runs in real time until it asks to quit.
        var clock = new RealtimeClock();
        long frame = 0;
        while (!host.QuitRequested && !stop.Requested && (opts.Frames is not long max || frame < max))
        {
            double start = clock.Seconds;
            host.Step(HeadlessHost.DefaultDelta);
            frame++;
            if (opts.Frames is null)
            {
                double rest = HeadlessHost.DefaultDelta - (clock.Seconds - start);
                if (rest > 0) Thread.Sleep(TimeSpan.FromSeconds(rest));
            }
        }
        EndAsClosingTheWindowDoes(host);
        return 0;
    }

    // Every end of a run (the window closed, a frame limit reached, Ctrl+C or SIGTERM, the game's own quit) goes
    // through the phone's pause, which saves the player record and the settings, before the host and the embedded
    // services are disposed.
    private static void EndAsClosingTheWindowDoes(EngineHost host)
    {
        host.SetPaused(true);
        host.RequestQuit();
    }

    /// <summary>Ctrl+C (SIGINT) and SIGTERM, caught so the run ends through its pause instead of being killed; a
    /// second signal, while the first one's end is still under way, ends the process at once.</summary>
    private sealed class StopSignals : IDisposable
    {
        private readonly System.Runtime.InteropServices.PosixSignalRegistration[] _registrations;
        private volatile bool _requested;

        public StopSignals()
        {
            _registrations =
            [
                System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, OnSignal),
                System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, OnSignal),
            ];
        }

        public bool Requested => _requested;

        private void OnSignal(System.Runtime.InteropServices.PosixSignalContext context)
        {
            if (_requested) return;
            context.Cancel = true;
            _requested = true;
            Console.Error.WriteLine($"{context.Signal}: the game saves and ends.");
        }

        public void Dispose()
        {
            foreach (var r in _registrations) r.Dispose();
        }
    }

    /// <summary>With <c>GAME_FRAME_LOG=1</c>, the window's way to the title on standard error: when the first frame
    /// was shown and the title reached (milliseconds since the process started), and every frame on the way that
    /// took longer than <see cref="SlowMs"/>, with its scene and its game log lines, the tool that finds a stall.</summary>
    private sealed class FrameLog
    {
        private const double SlowMs = 50;
        private readonly DateTime _processStart = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
        private readonly List<string> _lines = [];
        private long _last = System.Diagnostics.Stopwatch.GetTimestamp();
        private long _jitMethods;
        private TimeSpan _jitTime;
        private int _collections;
        private TimeSpan _paused;
        private ThreadUsage _usage;
        private long _frame;
        // GAME_FRAME_LOG=2 adds each logged frame's span in the monotonic clock's ticks, to match a profiler's samples.
        private readonly bool _stamps = Environment.GetEnvironmentVariable("GAME_FRAME_LOG") == "2";
        private bool _done;

        public static FrameLog? FromEnvironment() => Environment.GetEnvironmentVariable("GAME_FRAME_LOG") is "1" or "2" ? new FrameLog() : null;

        /// <summary>Frame times count from here: the window's loop starts next.</summary>
        public void Start()
        {
            _last = System.Diagnostics.Stopwatch.GetTimestamp();
            _jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            _jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            _collections = GC.CollectionCount(0);
            _paused = GC.GetTotalPauseDuration();
            _usage = ThreadUsage.Now();
        }

        /// <summary>A game log line, shown with the frame it came in (from any thread).</summary>
        public void Note(string message)
        {
            lock (_lines)
                if (!_done) _lines.Add(message);
        }

        public void Frame()
        {
            if (_done) return;
            long now = System.Diagnostics.Stopwatch.GetTimestamp();
            double took = System.Diagnostics.Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            long begin = _last;
            _last = now;
            _frame++;
            // What of the frame went to compiling methods on this (the main) thread.
            long jitMethods = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            var jitTime = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            long compiled = jitMethods - _jitMethods;
            double compiling = (jitTime - _jitTime).TotalMilliseconds;
            _jitMethods = jitMethods;
            _jitTime = jitTime;
            int collections = GC.CollectionCount(0), collected = collections - _collections;
            var paused = GC.GetTotalPauseDuration();
            double pause = (paused - _paused).TotalMilliseconds;
            _collections = collections;
            _paused = paused;
            // What of the frame the main thread ran, and how often it waited (I/O, a lock) or was put off a core.
            var usage = ThreadUsage.Now();
            var used = usage - _usage;
            _usage = usage;
            double since = (DateTime.UtcNow - _processStart).TotalMilliseconds;
            if (_frame == 1)
                Console.Error.WriteLine($"frame log: first frame at {since:F0} ms; jit so far {System.Runtime.JitInfo.GetCompiledMethodCount()} methods " +
                                        $"{System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms on all threads");
            lock (_lines)
            {
                if (took > SlowMs || _frame <= 3)
                    Console.Error.WriteLine($"frame log: frame {_frame} {took:F0} ms, jit {compiled} methods {compiling:F0} ms, {collected} collections {pause:F0} ms, " +
                                            $"cpu {used.CpuMs:F0} ms, {used.Waits} waits, {used.Preempted} preempted ({Engine.Scene.Scenes.ActiveSceneName}, at {since:F0} ms)" +
                                            (_stamps ? $" [{begin}..{now}]" : "") + (_lines.Count == 0 ? "" : ": " + string.Join(" | ", _lines.Select(l => l.Length > 80 ? l[..80] : l))));
                _lines.Clear();
            }
            if (Engine.Scene.Scenes.FindFirstActive<Game.TopScreen>() is null) return;
            _done = true;
            Console.Error.WriteLine($"frame log: title at frame {_frame}, {since:F0} ms");
        }
    }

    /// <summary>The calling thread's CPU time and context switches (getrusage of the thread); zeros where the call
    /// is not there.</summary>
    private readonly record struct ThreadUsage(double CpuMs, long Waits, long Preempted)
    {
        private const int RusageThread = 1;

        public static ThreadUsage operator -(ThreadUsage a, ThreadUsage b) => new(a.CpuMs - b.CpuMs, a.Waits - b.Waits, a.Preempted - b.Preempted);

        public static ThreadUsage Now()
        {
            if (!OperatingSystem.IsLinux()) return default;
            // struct rusage on 64-bit Linux: two timevals, then fourteen longs; the last two are the context switches.
            var usage = new long[18];
            try
            {
                if (GetRusage(RusageThread, usage) != 0) return default;
            }
            // A libc without it leaves the figures at zero: the log is a diagnostic.
            catch (EntryPointNotFoundException) { return default; }
            return new((usage[0] + usage[2]) * 1000.0 + (usage[1] + usage[3]) / 1000.0, usage[16], usage[17]);
        }

        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "getrusage")]
        private static extern int GetRusage(int who, [System.Runtime.InteropServices.Out] long[] usage);
    }

    private static void PrintLog(LogEntry e, bool verbose)
    {
        if (e.Level == LogLevel.Debug && !verbose) return;
        var line = $"[{e.Level.ToString().ToUpperInvariant()[0]} {e.Frame.ToString(CultureInfo.InvariantCulture)}] {e.Message}";
        if (e.Level >= LogLevel.Warning) Console.Error.WriteLine(line);
        else if (verbose || e.Level >= LogLevel.Info) Console.WriteLine(line);
    }
}
