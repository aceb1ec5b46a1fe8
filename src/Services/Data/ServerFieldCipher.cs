using System.Security.Cryptography;
using System.Text;

namespace Services.Data;

/// <summary>The enciphered fields of the services' replies: Base64 of AES-256-CBC with PKCS#7 padding over UTF-8 text,
/// under the deployment's server-time key and vector.</summary>
internal static class ServerFieldCipher
{
    public static string Encrypt(string plain, DeploymentKeys keys)
    {
        using var aes = Aes.Create();
        aes.Key = keys.ServerTimeKey;
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(plain), keys.ServerTimeIV, PaddingMode.PKCS7));
    }

    public static string Decrypt(string base64, DeploymentKeys keys)
    {
        using var aes = Aes.Create();
        aes.Key = keys.ServerTimeKey;
        return Encoding.UTF8.GetString(aes.DecryptCbc(Convert.FromBase64String(base64), keys.ServerTimeIV, PaddingMode.PKCS7));
    }
}
