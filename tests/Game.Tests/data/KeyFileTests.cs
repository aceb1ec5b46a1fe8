using System.Text.Json;
using Game;
using Platform.SaveFile;

namespace Game.Tests.Data;

public sealed class KeyFileTests : IDisposable
{
    private readonly DataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string KeyFile => Path.Combine(_folder.Path, "Data.bytes");

    private void WriteEntries(Action<Dictionary<string, object>> change)
    {
        var entries = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(KeyFile))!
            .ToDictionary(e => e.Key, e => (object)e.Value);
        change(entries);
        File.WriteAllText(KeyFile, JsonSerializer.Serialize(entries));
    }

    [Fact]
    public void Entries_are_read_by_name_every_time()
    {
        // Guards the readers and the absence of caching: a changed file is read again at the next call.
        var first = EasySaveUtility.GetDBKey(_folder.Path);
        Assert.Matches("^x'[0-9A-F]{64}'$", first);
        Assert.Equal(first, EasySaveUtility.GetDBKey(_folder.Path));
        Assert.Equal(64, EasySaveUtility.GetServerTimeKey(_folder.Path).Length);
        Assert.Equal(32, EasySaveUtility.GetServerTimeIV(_folder.Path).Length);
        Assert.Equal(4242, EasySaveUtility.GetABCryptKey(_folder.Path));
        Assert.Equal(77, EasySaveUtility.GetMasterDataKey(_folder.Path));
        EasySaveUtility.ValidateKeyFile(_folder.Path);

        var second = TestKeyFile.NewRawKey();
        WriteEntries(e => e["DBKey"] = second);
        Assert.Equal(second, EasySaveUtility.GetDBKey(_folder.Path));
    }

    [Theory]
    [InlineData("DBKey", null)]
    [InlineData("DBKey", "")]
    [InlineData("DBKey", "x'secret-passphrase'")]
    [InlineData("ServerTimeKey", "abc")]
    [InlineData("ServerTimeIV", null)]
    [InlineData("ABCryptKey", 0)]
    [InlineData("ABCryptKey", "twelve")]
    [InlineData("MasterDataKey", 256)]
    public void Missing_or_unusable_entries_stop_with_a_clear_error(string entry, object? value)
    {
        // Guards against silently using an empty or malformed key, and against the error showing the value.
        WriteEntries(e =>
        {
            if (value is null) e.Remove(entry);
            else e[entry] = value;
        });
        var error = Assert.Throws<KeyFileException>(() => EasySaveUtility.ValidateKeyFile(_folder.Path));
        Assert.Contains(entry, error.Message);
        Assert.Contains(KeyFile, error.Message);
        // The message names the file by its random temporary path, which may hold the value's letters by chance.
        if (value is string { Length: > 0 } text) Assert.DoesNotContain(text, error.Message.Replace(KeyFile, "<key file>"));
    }

    [Fact]
    public void Missing_or_broken_key_file_stops_with_a_clear_error()
    {
        // Guards the two ways the file itself can fail.
        File.WriteAllText(KeyFile, "{ \"DBKey\": \"x'00");
        Assert.Contains("cannot be read", Assert.Throws<KeyFileException>(() => EasySaveUtility.GetDBKey(_folder.Path)).Message);
        File.Delete(KeyFile);
        Assert.Contains("missing", Assert.Throws<KeyFileException>(() => EasySaveUtility.GetDBKey(_folder.Path)).Message);
    }

    [Fact]
    public void Persistent_copy_is_made_when_missing_and_never_replaced()
    {
        // Guards the copy: a new folder gets the deployment's file; a folder with a copy (and its database) keeps it.
        var shipped = Path.Combine(_folder.Path, "shipped.bytes");
        File.Copy(KeyFile, shipped);
        var empty = Path.Combine(_folder.Path, "fresh");
        Directory.CreateDirectory(empty);
        KeyFileLocation.EnsurePersistentCopy(empty, shipped);
        Assert.Equal(File.ReadAllBytes(shipped), File.ReadAllBytes(Path.Combine(empty, "Data.bytes")));

        var ownKey = EasySaveUtility.GetDBKey(_folder.Path);
        File.WriteAllText(shipped, "{}");
        KeyFileLocation.EnsurePersistentCopy(_folder.Path, shipped);
        Assert.Equal(ownKey, EasySaveUtility.GetDBKey(_folder.Path));

        var none = Path.Combine(_folder.Path, "none");
        Directory.CreateDirectory(none);
        Assert.Throws<KeyFileException>(() => KeyFileLocation.EnsurePersistentCopy(none, Path.Combine(none, "absent.bytes")));
    }

    [Fact]
    public void GetStr_stores_the_default_once()
    {
        // Guards the general helper: a missing entry takes the default, later calls read what was stored.
        Assert.Equal("first", EasySaveUtility.GetStr(_folder.Path, "prefs?tag=name", "first"));
        Assert.Equal("first", EasySaveUtility.GetStr(_folder.Path, "prefs?tag=name", "second"));
    }

    [Fact]
    public void Side_file_writes_are_whole_or_not_at_all()
    {
        // Guards the entry store: entries survive each other's writes, no temporary file is left, a torn file is an error.
        var store = new SaveFileStore(_folder.Path);
        store.Save("tmp?tag=h", "abc");
        store.Save("tmp?tag=m", 1);
        Assert.True(store.TryLoadString("tmp?tag=h", out var token));
        Assert.Equal("abc", token);
        Assert.True(store.TryLoadInt("tmp?tag=m", out var flag));
        Assert.Equal(1, flag);
        Assert.False(store.KeyExists("tmp?tag=x"));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.writing"));

        File.WriteAllText(Path.Combine(_folder.Path, "tmp"), "{\"h\":\"ab");
        Assert.Throws<SaveFileException>(() => store.TryLoadString("tmp?tag=h", out _));
    }
}
