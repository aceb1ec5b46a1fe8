using System.IO.Compression;
using System.Text.Json;
using Engine.Graphics;

namespace Engine.Video;

/// <summary>
/// A movie as a sequence of frames shown at <see cref="FrameRate"/>. On disk it is a ".vclip" file: a zip holding
/// "clip.json" (<c>{"frameRate": 12}</c>) and the frames as PNG files, shown in the order of their names.
/// </summary>
public sealed class VideoClip
{
    public VideoClip(string name, IReadOnlyList<Texture2D> frames, double frameRate)
    {
        Name = name;
        Frames = frames;
        FrameRate = frameRate > 0 ? frameRate : 30;
    }

    public string Name { get; }
    public IReadOnlyList<Texture2D> Frames { get; }
    public double FrameRate { get; }
    public ulong FrameCount => (ulong)Frames.Count;
    /// <summary>Length in seconds (frame count / frame rate).</summary>
    public double Length => Frames.Count / FrameRate;

    /// <summary>Reads a ".vclip" zip; null when it holds no frames.</summary>
    public static VideoClip? FromBytes(byte[] bytes, string name)
    {
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bytes), ZipArchiveMode.Read);
            double rate = 30;
            var frames = new List<(string, Texture2D)>();
            foreach (var e in zip.Entries)
            {
                if (e.FullName.Equals("clip.json", StringComparison.OrdinalIgnoreCase))
                {
                    using var s = e.Open();
                    using var doc = JsonDocument.Parse(s);
                    if (doc.RootElement.TryGetProperty("frameRate", out var fr) && fr.TryGetDouble(out var r) && r > 0) rate = r;
                }
                else if (e.FullName.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    using var s = e.Open();
                    using var ms = new MemoryStream();
                    s.CopyTo(ms);
                    frames.Add((e.FullName, Texture2D.FromPng(ms.ToArray(), Path.GetFileNameWithoutExtension(e.FullName))));
                }
            }
            if (frames.Count == 0) return null;
            frames.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
            return new VideoClip(name, frames.Select(f => f.Item2).ToArray(), rate);
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or IOException) { return null; }
    }

    /// <summary>Writes a ".vclip" zip (tools build clips with it).</summary>
    public byte[] ToBytes()
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            using (var s = zip.CreateEntry("clip.json").Open())
                JsonSerializer.Serialize(s, new Dictionary<string, double> { ["frameRate"] = FrameRate });
            for (int i = 0; i < Frames.Count; i++)
            {
                using var s = zip.CreateEntry($"{i:D5}.png", CompressionLevel.NoCompression).Open();
                s.Write(Frames[i].EncodeToPng());
            }
        }
        return ms.ToArray();
    }

    public override string ToString() => $"VideoClip '{Name}' {Frames.Count} frames @ {FrameRate:0.##}";
}
