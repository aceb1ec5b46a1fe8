namespace Game;

/// <summary>
/// The scrambler of bundle files, the manifest bundle and the bundle list: the first 49 bytes are XORed with one
/// byte derived from the key and the length, so the transformation undoes itself. Both directions take the key from
/// the key file's entry "ABCryptKey", read on first use and cached for the running host. When the key cannot be
/// read both directions throw <see cref="KeyFileException"/>: bytes transformed with a made-up key would look like a
/// result while being wrong.
/// </summary>
public static class HogeUtil
{
    /// <summary>How many leading bytes are transformed.</summary>
    public const int ScrambledLength = 49;

    // Only a key that was read is kept: a failed read is tried again on the next use.
    private static readonly HostLocal<int?> _HogeInt = new(static () => null);

    /// <summary>An unscrambled copy of <paramref name="source"/>; the source is left as it is. Throws
    /// <see cref="KeyFileException"/> when the key cannot be read.</summary>
    public static byte[] DeHoge(byte[] source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var copy = (byte[])source.Clone();
        Apply(copy, Key());
        return copy;
    }

    /// <summary>Scrambles <paramref name="buffer"/> in place and returns it. Throws <see cref="KeyFileException"/>
    /// (leaving the buffer as it was) when the key cannot be read.</summary>
    public static byte[] EnHoge(byte[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        Apply(buffer, Key());
        return buffer;
    }

    /// <summary>The transformation itself: the first <see cref="ScrambledLength"/> bytes (all of a shorter buffer)
    /// XORed with the low byte of key + length, or with the key's low byte when that is 0.</summary>
    internal static void Apply(Span<byte> bytes, int key)
    {
        int k = (key + bytes.Length) & 0xFF;
        if (k == 0) k = key & 0xFF;
        int n = Math.Min(ScrambledLength, bytes.Length);
        for (int i = 0; i < n; i++) bytes[i] ^= (byte)k;
    }

    private static int Key() => _HogeInt.Value ??= EasySaveUtility.GetABCryptKey();
}
