using Game;

namespace Game.Tests.Resources;

public sealed class HogeUtilTests
{
    [Theory]
    [InlineData(10, 4242, 10)]       // a short file: every byte
    [InlineData(1000, 4242, 49)]     // a long file: bytes 0..48 only
    [InlineData(49, 4242, 49)]
    [InlineData(0, 4242, 0)]
    public void Only_the_first_49_bytes_are_transformed(int length, int key, int changed)
    {
        // Guards the file format the content server and the store share.
        var data = Enumerable.Range(0, length).Select(i => (byte)i).ToArray();
        var copy = (byte[])data.Clone();
        HogeUtil.Apply(copy, key);
        Assert.Equal(changed, data.Zip(copy).Count(p => p.First != p.Second));
        Assert.Equal(data.Skip(changed), copy.Skip(changed));
        HogeUtil.Apply(copy, key);
        Assert.Equal(data, copy);
    }

    [Theory]
    [InlineData(0x100 - 10, 10, 0x100 - 10)]   // (key + length) & 0xFF == 0: the key's own low byte
    [InlineData(0x1F6, 10, 0xF6)]
    [InlineData(5, 3, 8)]
    public void The_xor_byte_comes_from_key_plus_length_or_from_the_key(int key, int length, int expected)
    {
        // Guards the one corner where the length-based byte would be 0 and leave the file in the clear.
        var bytes = new byte[length];
        HogeUtil.Apply(bytes, key);
        Assert.All(bytes, b => Assert.Equal(expected & 0xFF, b));
    }
}

[Collection("Host")]
public sealed class HogeUtilKeyFileTests
{
    [Fact]
    public void Both_directions_use_the_key_file_key_so_they_undo_each_other()
    {
        // Guards against the scrambler and the unscrambler using different keys (a built-in constant and the file).
        using var r = new ResourceHost();
        var data = Enumerable.Range(0, 80).Select(i => (byte)(i * 7)).ToArray();
        var scrambled = HogeUtil.EnHoge((byte[])data.Clone());
        Assert.NotEqual(data, scrambled);
        var expected = (byte[])data.Clone();
        HogeUtil.Apply(expected, ResourceHost.BundleKey);
        Assert.Equal(expected, scrambled);
        Assert.Equal(data, HogeUtil.DeHoge(scrambled));
        Assert.NotSame(scrambled, HogeUtil.DeHoge(scrambled));
    }

    [Fact]
    public void A_key_that_cannot_be_read_fails_both_directions_and_is_read_again_on_the_next_use()
    {
        // Guards against transforming with a made-up key 0 (wrong bytes handed back as a result), and against a failed
        // read being cached as the key for the rest of the run.
        using var r = new ResourceHost();
        var keyFile = Path.Combine(r.Host.Options.PersistentDataPath, "Data.bytes");
        var saved = File.ReadAllBytes(keyFile);
        var bundle = Engine.Bundles.AssetBundleWriter.Write("b", [new("x.txt", "x"u8.ToArray())]);
        HogeUtil.Apply(bundle, ResourceHost.BundleKey);
        File.Delete(keyFile);

        var data = new byte[20];
        Assert.Throws<KeyFileException>(() => HogeUtil.DeHoge(data));
        Assert.Throws<KeyFileException>(() => HogeUtil.EnHoge(data));
        Assert.Equal(new byte[20], data);
        Assert.Null(AssetBundleUtil.ExtractDecryptedAssetBundle(bundle));
        Assert.Contains(r.Host.Log.Recent, e => e.Level == Engine.Core.LogLevel.Warning && e.Message.Contains("without its key"));

        File.WriteAllBytes(keyFile, saved);
        var expected = new byte[20];
        HogeUtil.Apply(expected, ResourceHost.BundleKey);
        Assert.Equal(expected, HogeUtil.DeHoge(data));
        Assert.NotNull(AssetBundleUtil.ExtractDecryptedAssetBundle(bundle));
    }
}
