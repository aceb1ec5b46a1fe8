using System.Security.Cryptography;
using System.Text.Json;

namespace Services.Tests;

/// <summary>One instance of the local services on a temporary folder with a key file of its own, and an HTTP client
/// for it.</summary>
internal sealed class ServicesHost : IDisposable
{
    /// <param name="dataFolder">A service data folder of the test's own (kept when the host is disposed), so a
    /// second instance finds what the first stored.</param>
    /// <param name="log">Where the service's lines go; null keeps it quiet.</param>
    public ServicesHost(TimeProvider? clock = null, string? dataFolder = null, Action<string>? log = null)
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
            DataFolder = dataFolder ?? Path.Combine(Root, "data"),
            KeyFilePath = KeyFile,
            Clock = clock ?? TimeProvider.System,
            Log = log,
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

    /// <summary>Enciphers a field as the clients do (the server-time key and vector).</summary>
    public string Seal(string plain)
    {
        using var aes = Aes.Create();
        aes.Key = ServerTimeKey;
        return Convert.ToBase64String(aes.EncryptCbc(System.Text.Encoding.UTF8.GetBytes(plain), ServerTimeIV, PaddingMode.PKCS7));
    }

    /// <summary>Deciphers a field of a reply.</summary>
    public string Open(string sealedText)
    {
        using var aes = Aes.Create();
        aes.Key = ServerTimeKey;
        return System.Text.Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(sealedText), ServerTimeIV, PaddingMode.PKCS7));
    }

    public void Dispose()
    {
        Client.Dispose();
        Services.Dispose();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
