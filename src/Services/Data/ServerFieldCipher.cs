using System.Security.Cryptography;
using System.Text;

namespace Services.Data;

/// <summary>The enciphered fields of the services' replies: Base64 of AES-256-CBC with PKCS#7 padding over UTF-8 text,
/// under the deployment's server-time key and vector.</summary>
internal static class ServerFieldCipher
{
    // One cipher per thread and key set: making one costs more than a field's whole encryption, and a ranking reply
    // carries two fields.
    [ThreadStatic] private static (DeploymentKeys Keys, Aes Aes)? _cached;

    public static string Encrypt(string plain, DeploymentKeys keys) =>
        Convert.ToBase64String(For(keys).EncryptCbc(Encoding.UTF8.GetBytes(plain), keys.ServerTimeIV, PaddingMode.PKCS7));

    public static string Decrypt(string base64, DeploymentKeys keys) =>
        Encoding.UTF8.GetString(For(keys).DecryptCbc(Convert.FromBase64String(base64), keys.ServerTimeIV, PaddingMode.PKCS7));

    private static Aes For(DeploymentKeys keys)
    {
        if (_cached is { } cached && ReferenceEquals(cached.Keys, keys)) return cached.Aes;
        _cached?.Aes.Dispose();
        var aes = Aes.Create();
        aes.Key = keys.ServerTimeKey;
        _cached = (keys, aes);
        return aes;
    }
}
