using System.Security.Cryptography;
using System.Text;
using Game;

namespace ContentBuilder;

/// <summary>
/// Makes the development machine's attribution API key once (32 upper-case letters and digits) where the game's
/// <see cref="AttributionKeyLocation"/> looks for it, in the git-ignored local settings folder. An existing file is
/// never replaced; the key is never printed.
/// </summary>
public static class AttributionKeyGenerator
{
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    /// <summary>True when a key file was made.</summary>
    public static bool EnsureKeyFile(string? path = null)
    {
        path ??= AttributionKeyLocation.KeyFilePath();
        if (path is null || File.Exists(path)) return false;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var key = new StringBuilder(32);
        for (int i = 0; i < 32; i++) key.Append(Alphabet[RandomNumberGenerator.GetInt32(Alphabet.Length)]);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using var stream = new FileStream(path, options);
            stream.Write(Encoding.ASCII.GetBytes(key.ToString()));
        }
        catch (IOException) when (File.Exists(path))
        {
            // A parallel build made it first; its key stands.
            return false;
        }
        return true;
    }
}
