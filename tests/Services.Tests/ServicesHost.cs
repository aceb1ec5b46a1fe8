using System.Security.Cryptography;
using System.Text.Json;

namespace Services.Tests;

/// <summary>One instance of the local services on a temporary folder with a key file of its own, and an HTTP client
/// for it.</summary>
internal sealed class ServicesHost : IDisposable
{
    public ServicesHost(TimeProvider? clock = null)
    {
        Root = Directory.CreateTempSubdirectory("services-tests-").FullName;
        Content = Path.Combine(Root, "content");
        Directory.CreateDirectory(Path.Combine(Content, "prd"));
        KeyFile = Path.Combine(Root, "Data.bytes");
        ServerTimeKey = RandomNumberGenerator.GetBytes(32);
        ServerTimeIV = RandomNumberGenerator.GetBytes(16);
        File.WriteAllText(KeyFile, JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["DBKey"] = "x'" + Convert.ToHexString(RandomNumberGenerator.GetBytes(32)) + "'",
            ["ServerTimeKey"] = Convert.ToHexString(ServerTimeKey),
            ["ServerTimeIV"] = Convert.ToHexString(ServerTimeIV),
            ["ABCryptKey"] = 4242,
            ["MasterDataKey"] = 77,
        }));
        Services = LocalServices.Start(new LocalServicesOptions
        {
            ContentFolder = Content,
            DataFolder = Path.Combine(Root, "data"),
            KeyFilePath = KeyFile,
            Clock = clock ?? TimeProvider.System,
        });
        Client = new HttpClient { BaseAddress = Services.BaseAddress };
    }

    public string Root { get; }
    public string Content { get; }
    public string KeyFile { get; }
    public byte[] ServerTimeKey { get; }
    public byte[] ServerTimeIV { get; }
    public LocalServices Services { get; }
    public HttpClient Client { get; }

    public void Dispose()
    {
        Client.Dispose();
        Services.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
