using System.Text;
using Game;

namespace ContentBuilder;

/// <summary>
/// The scrambling of the master-data files, the game's own (<see cref="MasterFileFormat.Xor"/>): every 16-bit code
/// unit of the JSON text is XORed with the key byte (its high byte passes unchanged), and the result is stored as
/// UTF-8. A surrogate stays a surrogate of the same kind (only the low byte changes), so the scrambled text is always
/// valid UTF-16 and survives the UTF-8 round trip.
/// </summary>
public static class MasterScrambler
{
    private static readonly UTF8Encoding Utf8 = new(false);

    /// <summary>The bytes of the archive entry for <paramref name="json"/>.</summary>
    public static byte[] Scramble(string json, byte key) => Utf8.GetBytes(MasterFileFormat.Xor(json, key));

    /// <summary>The JSON text of an archive entry.</summary>
    public static string Unscramble(byte[] entry, byte key) => MasterFileFormat.Xor(Utf8.GetString(entry), key);
}
