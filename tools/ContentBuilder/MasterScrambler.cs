using System.Text;

namespace ContentBuilder;

/// <summary>
/// The scrambling of the master-data files: every 16-bit code unit of the JSON text is XORed with the key byte (its
/// high byte passes unchanged), and the result is stored as UTF-8. The XOR undoes itself, so the same operation
/// unscrambles. A surrogate stays a surrogate of the same kind (only the low byte changes), so the scrambled text
/// is always valid UTF-16 and survives the UTF-8 round trip.
/// </summary>
public static class MasterScrambler
{
    public static string Xor(string text, byte key)
    {
        return string.Create(text.Length, (text, key), static (span, state) =>
        {
            var (source, k) = state;
            for (int i = 0; i < span.Length; i++) span[i] = (char)(source[i] ^ k);
        });
    }

    /// <summary>The bytes of the archive entry for <paramref name="json"/>.</summary>
    public static byte[] Scramble(string json, byte key) => new UTF8Encoding(false).GetBytes(Xor(json, key));

    /// <summary>The JSON text of an archive entry.</summary>
    public static string Unscramble(byte[] entry, byte key) => Xor(new UTF8Encoding(false).GetString(entry), key);
}
