using Services;

namespace Game.Bench;

/// <summary>The local services the benchmarks that boot the game run against.</summary>
internal static class BenchServices
{
    /// <summary>Local services on the bench's packed server files, their data in <paramref name="root"/>, with the
    /// mail relay the desktop game starts beside them.</summary>
    public static LocalServices Start(string root) => LocalServices.Start(new LocalServicesOptions
    {
        ContentFolder = Path.Combine(AppContext.BaseDirectory, "server-files"),
        DataFolder = Path.Combine(root, "services"),
        KeyFilePath = KeyFileLocation.ShippedKeyFilePath()
            ?? throw new InvalidOperationException("No key file: build the solution once so the content build makes it."),
        MailAccount = new Services.Mail.SmtpSinkAccount("monitor@localhost", Guid.NewGuid().ToString("N")),
    });
}
