using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Services.Data;
using Services.Endpoints;
using Services.Rooms;

namespace Services;

/// <summary>
/// One running instance of the local stand-ins of the hosted services, on 127.0.0.1: the content server (the files
/// of <see cref="LocalServicesOptions.ContentFolder"/>), the server-time API "/api/ast", the ranking API under
/// "/api/ranking/" (its records in the data folder), the data-migration service "/api/v2/appData", the cloud
/// object storage "/storage/" with its sign-in, and the room server on UDP (<see cref="RoomServer"/>). Start it with
/// <see cref="Start"/>; <see cref="BaseAddress"/> is where it listens (clients are pointed at it); disposing it
/// stops it. Desktop embeds one, tests start as many as they need (each on its own port).
/// </summary>
public sealed class LocalServices : IAsyncDisposable, IDisposable
{
    private readonly WebApplication _app;
    private int _stopped;

    private readonly RankingStore _ranking;
    private readonly MigrationRecords _records;

    private LocalServices(WebApplication app, Uri baseAddress, ServiceSettings settings, LocalServicesOptions options,
        RankingStore ranking, RankingFaults rankingFaults, MigrationRecords records, RoomServer rooms, Mail.SmtpSink? mail)
    {
        MailSink = mail;
        _app = app;
        RoomServer = rooms;
        _ranking = ranking;
        RankingFaults = rankingFaults;
        _records = records;
        BaseAddress = baseAddress;
        Settings = settings;
        Options = options;
    }

    /// <summary>The root address, such as http://127.0.0.1:41234/.</summary>
    public Uri BaseAddress { get; }

    /// <summary>The room server, started and stopped with the rest; clients connect to its
    /// <see cref="Rooms.RoomServer.EndPoint"/>.</summary>
    public RoomServer RoomServer { get; }

    /// <summary>The mail relay stand-in, when <see cref="LocalServicesOptions.MailAccount"/> names its login; its mail
    /// is kept under "mail/" of the data folder.</summary>
    public Mail.SmtpSink? MailSink { get; }

    /// <summary>The operator's switches (the maintenance flag), read by every request.</summary>
    public ServiceSettings Settings { get; }

    public LocalServicesOptions Options { get; }

    /// <summary>Failures a test orders from the ranking API.</summary>
    public RankingFaults RankingFaults { get; }

    /// <summary>Starts an instance and returns once it listens. Throws <see cref="InvalidDataException"/> when the
    /// key file is unusable and <see cref="DirectoryNotFoundException"/> when the content folder is missing.</summary>
    public static LocalServices Start(LocalServicesOptions options) => StartAsync(options).GetAwaiter().GetResult();

    /// <inheritdoc cref="Start"/>
    public static async Task<LocalServices> StartAsync(LocalServicesOptions options, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (!Directory.Exists(options.ContentFolder))
            throw new DirectoryNotFoundException($"The content folder '{options.ContentFolder}' does not exist.");
        var keys = DeploymentKeys.Load(options.KeyFilePath);
        Directory.CreateDirectory(options.DataFolder);
        // The mail relay makes its certificate on a worker while the web host is built and started (neither needs
        // the other, and each is a good part of the start); a start that fails elsewhere stops the relay too.
        var mailStarting = options.MailAccount is { } account
            ? Task.Run(() => Mail.SmtpSink.Start(account, Path.Combine(options.DataFolder, "mail"), options.MailPort, options.Log), CancellationToken.None)
            : null;
        try
        {
            return await StartServicesAsync(options, keys, mailStarting, cancellation).ConfigureAwait(false);
        }
        catch
        {
            _ = mailStarting?.ContinueWith(t => t.Result.Dispose(), CancellationToken.None,
                TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
            throw;
        }
    }

    private static async Task<LocalServices> StartServicesAsync(LocalServicesOptions options, DeploymentKeys keys, Task<Mail.SmtpSink>? mailStarting,
        CancellationToken cancellation)
    {
        var settings = new ServiceSettings(options.DataFolder, options.Log);
        // The stores open (each reads its files) on a worker while the web host is built: neither needs the other.
        var storesOpening = Task.Run(() => OpenStores(options, settings), CancellationToken.None);
        WebApplication app;
        try
        {
            app = BuildWebHost(options);
        }
        catch
        {
            _ = storesOpening.ContinueWith(t =>
            {
                t.Result.Ranking.Dispose();
                t.Result.Records.Dispose();
            }, CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
            throw;
        }
        if (options.Log is { } requestLog)
        {
            // One line per request, after its answer: what an operator looks at first.
            app.Use(async (context, next) =>
            {
                await next(context).ConfigureAwait(false);
                requestLog($"{context.Request.Method} {context.Request.Path} {context.Response.StatusCode}");
            });
        }
        app.Use(async (context, next) =>
        {
            try
            {
                await next(context).ConfigureAwait(false);
            }
            catch (Exception e) when (!context.Response.HasStarted && e is not OperationCanceledException)
            {
                // A write refused for want of room is the operator's to mend, and the client's to try again later:
                // 507 with the cause in the log. Anything else is a fault of this service, logged with its cause.
                bool full = DiskFull.Is(e);
                options.Log?.Invoke(full
                    ? $"local services: {context.Request.Method} {context.Request.Path}: the data folder is full or read-only ({e.Message})."
                    : $"local services: {context.Request.Method} {context.Request.Path} failed: {e}");
                context.Response.Clear();
                context.Response.StatusCode = full ? StatusCodes.Status507InsufficientStorage : StatusCodes.Status500InternalServerError;
            }
        });
        RankingStore ranking;
        MigrationRecords records;
        ObjectStore objects;
        try
        {
            (ranking, records, objects) = await storesOpening.ConfigureAwait(false);
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        var rankingFaults = new RankingFaults();
        app.MapServerTime(options.Clock, keys, settings);
        app.MapRanking(ranking, new RankingEvents(settings, options.ContentFolder, keys.MasterDataKey, options.Log), rankingFaults, keys);
        app.MapAppData(options.Clock, keys, settings, records);
        app.MapStorage(new IdentityTokens([options.IdentityPoolId], options.Clock), objects, settings, records, options.Clock);
        app.MapPublicStorage(objects, options.ContentFolder);
        app.MapContent(options.ContentFolder);

        RoomServer rooms;
        Mail.SmtpSink? mail = null;
        try
        {
            await app.StartAsync(cancellation).ConfigureAwait(false);
            rooms = RoomServer.Start(new RoomServerOptions
            {
                Port = options.RoomPort,
                Limits = options.RoomServer.Limits,
                MasterOnlyRoomKeys = options.RoomServer.MasterOnlyRoomKeys,
                MasterWritablePlayerKeys = options.RoomServer.MasterWritablePlayerKeys,
                NetworkTemplates = options.RoomServer.NetworkTemplates,
                SetUpDoneKeys = options.RoomServer.SetUpDoneKeys,
                MatchLoadingKeys = options.RoomServer.MatchLoadingKeys,
                MaxPlayersOnline = options.RoomServer.MaxPlayersOnline,
                OperatorMaxPlayersOnline = () => settings.RoomMaxPlayersOnline,
                PlayerCountIntervalMs = options.RoomServer.PlayerCountIntervalMs,
                MaxObjectsPerRoom = options.RoomServer.MaxObjectsPerRoom,
                DisconnectTimeoutMs = options.RoomServer.DisconnectTimeoutMs,
                Log = options.RoomServer.Log ?? options.Log,
            });
            if (mailStarting is not null)
            {
                try { mail = await mailStarting.ConfigureAwait(false); }
                catch
                {
                    rooms.Dispose();
                    throw;
                }
            }
        }
        catch
        {
            await app.DisposeAsync().ConfigureAwait(false);
            ranking.Dispose();
            records.Dispose();
            throw;
        }
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var baseAddress = new Uri(address.EndsWith('/') ? address : address + "/");
        options.Log?.Invoke($"local services: listening on {baseAddress}, serving {options.ContentFolder}");
        return new LocalServices(app, baseAddress, settings, options, ranking, rankingFaults, records, rooms, mail);
    }

    private static (RankingStore Ranking, MigrationRecords Records, ObjectStore Objects) OpenStores(LocalServicesOptions options, ServiceSettings settings)
    {
        settings.CheckStore(RankingStore.FileName);
        settings.CheckStore(MigrationRecords.FileName);
        var ranking = new RankingStore(options.DataFolder);
        MigrationRecords records;
        try
        {
            records = new MigrationRecords(options.DataFolder);
        }
        catch
        {
            ranking.Dispose();
            throw;
        }
        var objects = new ObjectStore(options.DataFolder);
        objects.RemoveUnfinishedUploads(options.Log);
        return (ranking, records, objects);
    }

    private static WebApplication BuildWebHost(LocalServicesOptions options)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ContentRootPath = options.DataFolder,
            EnvironmentName = "Production",
        });
        builder.Logging.ClearProviders();
        if (options.Log is { } log) builder.Logging.AddProvider(new LineLoggerProvider(log));
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, options.Port));
        builder.Services.AddSingleton(options.Clock);

        return builder.Build();
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _stopped, 1) != 0) return;
        using var stopping = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        RoomServer.Dispose();
        MailSink?.Dispose();
        await _app.StopAsync(stopping.Token).ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        _ranking.Dispose();
        _records.Dispose();
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>Hands warnings and errors of the web host to a line sink.</summary>
    private sealed class LineLoggerProvider(Action<string> sink) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new LineLogger(sink, categoryName);

        public void Dispose() { }

        private sealed class LineLogger(Action<string> sink, string category) : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                if (!IsEnabled(logLevel)) return;
                // The exception is the cause an operator needs; the message alone often says only that one was thrown.
                var line = $"{logLevel} {category}: {formatter(state, exception)}";
                sink(exception is null ? line : $"{line} {exception}");
            }
        }
    }
}
