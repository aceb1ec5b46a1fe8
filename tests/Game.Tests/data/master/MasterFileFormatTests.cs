using System.IO.Compression;
using System.Text;
using Game;

namespace Game.Tests.Data.Master;

public sealed class MasterFileFormatTests
{
    [Theory]
    [InlineData("{\"gameMaster\":{}}", 77)]
    [InlineData("ほるみ 러너 跑者 😀 \u0000", 255)]
    [InlineData("", 1)]
    public void Scrambling_twice_gives_the_text_back_and_keeps_each_unit_s_high_byte(string text, int key)
    {
        // Guards the per-code-unit XOR: only the low byte of each UTF-16 unit changes, so CJK text and surrogate pairs survive.
        var scrambled = MasterFileFormat.Xor(text, (byte)key);
        Assert.Equal(text, MasterFileFormat.Xor(scrambled, (byte)key));
        for (int i = 0; i < text.Length; i++) Assert.Equal(text[i] & 0xFF00, scrambled[i] & 0xFF00);
    }

    [Fact]
    public void Only_the_first_entry_is_read_whatever_its_name()
    {
        // Guards the container rule: the first entry counts, a second one is ignored.
        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, text) in new[] { ("zzz.bin", "first"), ("a.json", "second") })
            {
                using var s = zip.CreateEntry(name).Open();
                s.Write(Encoding.UTF8.GetBytes(MasterFileFormat.Xor(text, 9)));
            }
        }
        Assert.True(MasterFileFormat.TryReadFirstEntry(output.ToArray(), 9, out var read, out _));
        Assert.Equal("first", read);
    }

    [Fact]
    public void An_empty_archive_gives_the_empty_text_and_a_broken_body_gives_a_reason()
    {
        // Guards the two failures apart: an archive without entries is readable (empty text), a truncated one is not.
        using (var output = new MemoryStream())
        {
            using (new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true)) { }
            Assert.True(MasterFileFormat.TryReadFirstEntry(output.ToArray(), 9, out var text, out _));
            Assert.Equal("", text);
        }
        var packed = MasterFileFormat.Pack("{\"gameMaster\":{}}", 9);
        foreach (var broken in new[] { packed[..(packed.Length / 2)], [], Encoding.UTF8.GetBytes("{\"gameMaster\":{}}") })
        {
            Assert.False(MasterFileFormat.TryReadFirstEntry(broken, 9, out var text, out var error));
            Assert.Equal("", text);
            Assert.NotNull(error);
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    [InlineData(-5000, false)]
    public void An_entry_above_the_size_limit_is_refused_before_it_is_unpacked(int slack, bool accepted)
    {
        // Guards against unpacking a downloaded entry of any size: a few kilobytes of zip can hold gigabytes.
        var json = "{\"gameMaster\":{\"pad\":\"" + new string('a', 10_000) + "\"}}";
        var packed = MasterFileFormat.Pack(json, 9);
        Assert.True(packed.Length < 1000);

        var ok = MasterFileFormat.TryReadFirstEntry(packed, 9, out var text, out var error, json.Length + slack);

        Assert.Equal(accepted, ok);
        Assert.Equal(accepted ? json : "", text);
        if (!accepted) Assert.Contains("above the limit", error);
    }
}
