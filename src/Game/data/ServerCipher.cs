using System.Security.Cryptography;
using System.Text;

namespace Game;

/// <summary>
/// The AES helper of the enciphered server fields (the server time, a migration id's expiry, the ranking service's
/// fields): Base64 text of an AES-256-CBC ciphertext with PKCS#7 padding over UTF-8 text, keyed with the key file's
/// "ServerTimeKey" and "ServerTimeIV". Keys are read from the key file's copy at every call and never logged.
/// </summary>
public static class ServerCipher
{
    /// <summary>The plain text of <paramref name="base64"/>; throws <see cref="FormatException"/> or
    /// <see cref="CryptographicException"/> for a text that is no such ciphertext under the key.</summary>
    public static string Decrypt(string base64, string persistentFolder) =>
        Decrypt(base64, EasySaveUtility.GetServerTimeKey(persistentFolder), EasySaveUtility.GetServerTimeIV(persistentFolder));

    public static string Encrypt(string plain, string persistentFolder) =>
        Encrypt(plain, EasySaveUtility.GetServerTimeKey(persistentFolder), EasySaveUtility.GetServerTimeIV(persistentFolder));

    internal static string Decrypt(string base64, string keyHex, string ivHex)
    {
        using var aes = Aes.Create();
        aes.Key = Convert.FromHexString(keyHex);
        var plain = aes.DecryptCbc(Convert.FromBase64String(base64), Convert.FromHexString(ivHex), PaddingMode.PKCS7);
        return Encoding.UTF8.GetString(plain);
    }

    internal static string Encrypt(string plain, string keyHex, string ivHex)
    {
        using var aes = Aes.Create();
        aes.Key = Convert.FromHexString(keyHex);
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(plain), Convert.FromHexString(ivHex), PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }
}
