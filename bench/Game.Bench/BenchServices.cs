using Services;

namespace Game.Bench;

/// <summary>The local services the benchmarks that boot the game run against.</summary>
internal static class BenchServices
{
    /// <summary>Local services on the bench's packed server files, their data in <paramref name="root"/>.</summary>
    public static LocalServices Start(string root) => LocalServices.Start(new LocalServicesOptions
    {
        ContentFolder = Path.Combine(AppContext.BaseDirectory, "server-files"),
        DataFolder = Path.Combine(root, "services"),
        KeyFilePath = KeyFileLocation.ShippedKeyFilePath()
            ?? throw new InvalidOperationException("No key file: build the solution once so the content build makes it."),
    });
}
