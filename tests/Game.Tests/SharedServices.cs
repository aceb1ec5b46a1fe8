using Game;
using Services;

namespace Game.Tests;

/// <summary>
/// One instance of the local services for the tests of the "Host" collection: it serves this project's own copy of
/// the packed server files (server-files/ in the output folder) with the deployment's key file, the one the packed
/// content was scrambled with. The test hosts point every game at it (<see cref="PointGameAtIt"/>), so a test that
/// starts the game manager reaches a real server instead of the connection-error pop-up. Started on first use, stopped with the
/// collection.
/// </summary>
public sealed class SharedServices : IDisposable
{
    private static readonly object Gate = new();
    private static LocalServices? _instance;

    /// <summary>The packed server files of this test project (the folder served as the content root).</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "server-files");

    /// <summary>The shared instance, started when needed.</summary>
    public static LocalServices Instance
    {
        get
        {
            lock (Gate)
            {
                return _instance ??= LocalServices.Start(new LocalServicesOptions
                {
                    ContentFolder = ContentFolder,
                    DataFolder = Directory.CreateTempSubdirectory("shared-services-").FullName,
                    KeyFilePath = KeyFileLocation.ShippedKeyFilePath() ?? throw new InvalidOperationException("No deployment key file."),
                    MailAccount = MailLogin,
                });
            }
        }
    }

    /// <summary>The one login of the shared mail relay stand-in: a throwaway account made per test run.</summary>
    public static readonly Services.Mail.SmtpSinkAccount MailLogin =
        new("monitor@localhost", Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(12)));

    /// <summary>An alert mail account on the shared relay, mailing <paramref name="to"/> (a test's own address, so it
    /// counts only its own mail), with the relay's certificate as its one extra trusted root.</summary>
    public static AlertMailAccount AlertAccount(string to, string? password = null, bool trustRelay = true, int? port = null)
    {
        var sink = Instance.MailSink!;
        var relay = new Platform.Mail.MailRelay("127.0.0.1", port ?? sink.Port, "", TimeSpan.FromSeconds(5),
            trustRelay ? sink.Certificate : null);
        return new AlertMailAccount(relay, MailLogin.User, password ?? MailLogin.Password, to);
    }

    /// <summary>The mail the shared relay took for <paramref name="to"/>.</summary>
    public static IReadOnlyList<Services.Mail.SinkMessage> MailTo(string to) =>
        [.. Instance.MailSink!.Messages.Where(m => m.To.Contains(to))];

    /// <summary>Points the running host's game at the shared instance (content, server time, rankings, data
    /// migration and storage).</summary>
    public static void PointGameAtIt()
    {
        var address = Instance.BaseAddress;
        ServerAddresses.Configure(address, address);
        ServerAddresses.ConfigureRanking(address);
        ServerAddresses.ConfigureDataMigration(address, address);
    }

    public void Dispose()
    {
        LocalServices? running;
        lock (Gate)
        {
            running = _instance;
            _instance = null;
        }
        if (running is null) return;
        var data = running.Options.DataFolder;
        running.Dispose();
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }
}
