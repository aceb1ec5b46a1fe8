using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>
/// A named sound: the encoded bytes of a WAV or OGG (Vorbis) file and what was read from its header (channels,
/// sample rate, length). The window's audio decodes the bytes; the headless host uses the length to know how long
/// the sound plays.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, byte[] bytes, AudioFormat format, int channels, int frequency, long samples)
    {
        Name = name;
        Bytes = bytes;
        Format = format;
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
    }

    public string Name { get; }
    public byte[] Bytes { get; }
    public AudioFormat Format { get; }
    public int Channels { get; }
    public int Frequency { get; }
    /// <summary>Sample frames (per channel).</summary>
    public long Samples { get; }
    /// <summary>Length in seconds.</summary>
    public float Length => Frequency > 0 ? Samples / (float)Frequency : 0;

    /// <summary>Backend-side state (the decoded sound of the window's audio).</summary>
    internal object? BackendHandle;

    /// <summary>Reads a WAV or OGG file's bytes; null when they are neither.</summary>
    public static AudioClip? FromBytes(byte[] bytes, string name)
    {
        if (bytes is null || bytes.Length < 12) return null;
        try
        {
            if (bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) && bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8)) return ReadWav(bytes, name);
            if (bytes.AsSpan(0, 4).SequenceEqual("OggS"u8)) return ReadOgg(bytes, name);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException) { }
        return null;
    }

    /// <summary>Reads a WAV or OGG file; null when missing or not a sound.</summary>
    public static AudioClip? FromFile(string path)
    {
        try { return FromBytes(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>A clip of 16-bit PCM samples (interleaved), encoded as WAV (tools and tests synthesise sounds so).</summary>
    public static AudioClip FromPcm16(string name, short[] samples, int channels, int frequency)
    {
        var data = new byte[44 + samples.Length * 2];
        "RIFF"u8.CopyTo(data);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(4), data.Length - 8);
        "WAVEfmt "u8.CopyTo(data.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(24), frequency);
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(28), frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(34), 16);
        "data"u8.CopyTo(data.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(40), samples.Length * 2);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(44 + i * 2), samples[i]);
        return ReadWav(data, name)!;
    }

    private static AudioClip? ReadWav(byte[] b, string name)
    {
        int pos = 12, channels = 0, rate = 0, bits = 0;
        long dataBytes = -1;
        while (pos + 8 <= b.Length)
        {
            var id = b.AsSpan(pos, 4);
            int len = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (len < 0) return null;
            if (id.SequenceEqual("fmt "u8) && len >= 16)
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 12));
                bits = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(pos + 22));
            }
            else if (id.SequenceEqual("data"u8))
            {
                dataBytes = Math.Min(len, b.Length - pos - 8);
                break;
            }
            pos += 8 + len + (len & 1);
        }
        if (channels <= 0 || rate <= 0 || bits <= 0 || dataBytes < 0) return null;
        long frames = dataBytes / (channels * Math.Max(1, bits / 8));
        return new AudioClip(name, b, AudioFormat.Wav, channels, rate, frames);
    }

    private static AudioClip? ReadOgg(byte[] b, string name)
    {
        // Identification header: page header (27 bytes + segment table), then "\x01vorbis", version, channels, rate.
        int segments = b[26];
        int p = 27 + segments;
        if (p + 16 > b.Length || b[p] != 1 || !b.AsSpan(p + 1, 6).SequenceEqual("vorbis"u8)) return null;
        int channels = b[p + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(p + 12));
        // The last page's granule position is the stream's length in samples.
        long granule = 0;
        for (int i = b.Length - 27; i >= 0; i--)
        {
            if (b[i] == (byte)'O' && b[i + 1] == (byte)'g' && b[i + 2] == (byte)'g' && b[i + 3] == (byte)'S')
            {
                granule = BinaryPrimitives.ReadInt64LittleEndian(b.AsSpan(i + 6));
                break;
            }
        }
        if (channels <= 0 || rate <= 0) return null;
        return new AudioClip(name, b, AudioFormat.Ogg, channels, rate, Math.Max(0, granule));
    }

    public override string ToString() => $"AudioClip '{Name}' {Length:0.###}s";
}

/// <summary>The encoding of a clip's bytes.</summary>
public enum AudioFormat { Wav, Ogg }
