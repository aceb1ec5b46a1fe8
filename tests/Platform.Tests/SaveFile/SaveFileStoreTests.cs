using System.Text;
using Platform.SaveFile;

namespace Platform.Tests.SaveFile;

public sealed class SaveFileStoreTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("save-file-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string SidePath => Path.Combine(_root, "tmp");

    private SaveFileStore InPlace() => new(_root, writesInPlace: true);

    private static string Token(SaveFileStore store) => store.TryLoadString("tmp?tag=h", out var t) ? t : "(none)";

    [Fact]
    public void In_place_file_keeps_every_entry_and_the_newest_value_and_writes_no_other_file()
    {
        // Guards the two-slot form: the newest write wins whichever slot it went to, the entries survive each other's
        // writes, every store (in place or not) reads it, and the writes after the first make or leave no file.
        var store = InPlace();
        store.Save("tmp?tag=m", 0);
        Assert.Equal(2 * SaveFileStore.SlotSize, new FileInfo(SidePath).Length);
        for (int i = 0; i < 5; i++)
        {
            store.Save("tmp?tag=h", "t" + i);
            Assert.Equal("t" + i, Token(new SaveFileStore(_root)));
        }
        new SaveFileStore(_root).Save("tmp?tag=m", 1);
        Assert.Equal(2 * SaveFileStore.SlotSize, new FileInfo(SidePath).Length);
        Assert.Equal("t4", Token(store));
        Assert.True(store.TryLoadInt("tmp?tag=m", out var flag));
        Assert.Equal(1, flag);
        Assert.Equal(["tmp"], Directory.GetFiles(_root).Select(Path.GetFileName));
    }

    [Fact]
    public void Torn_write_falls_back_on_the_copy_before_it_and_the_next_write_still_lands()
    {
        // Guards the crash safety of writing in place: a write cut off in the middle spoils only the slot it was
        // writing, so the reader sees the value before it, as it would the old file of a rename that never ran.
        var store = InPlace();
        store.Save("tmp?tag=h", "old");
        store.Save("tmp?tag=h", "new");
        var before = File.ReadAllBytes(SidePath);
        store.Save("tmp?tag=h", "cut");
        var after = File.ReadAllBytes(SidePath);
        int changed = Enumerable.Range(0, after.Length).Last(i => after[i] != before[i]);
        // The write reached its disk only up to its last byte but one.
        after[changed] ^= 0xFF;
        File.WriteAllBytes(SidePath, after);

        Assert.Equal("new", Token(store));
        store.Save("tmp?tag=h", "again");
        Assert.Equal("again", Token(store));

        // With both copies spoilt the file is no entry file, as a torn plain one is.
        File.WriteAllBytes(SidePath, new byte[2 * SaveFileStore.SlotSize]);
        Assert.Throws<SaveFileException>(() => Token(store));
    }

    [Fact]
    public void Plain_file_is_read_and_taken_over_and_a_large_one_stays_plain()
    {
        // Guards the files written before the two-slot form (an existing install's side file) and the objects that
        // do not fit a slot: both read as before and lose no entry.
        File.WriteAllText(SidePath, "{\n  \"h\": \"abc\",\n  \"m\": 0\n}");
        var store = InPlace();
        Assert.Equal("abc", Token(store));
        store.Save("tmp?tag=h", "def");
        Assert.Equal(2 * SaveFileStore.SlotSize, new FileInfo(SidePath).Length);
        Assert.Equal("def", Token(new SaveFileStore(_root)));
        Assert.True(store.TryLoadInt("tmp?tag=m", out var flag));
        Assert.Equal(0, flag);

        var large = new string('x', SaveFileStore.SlotSize);
        store.Save("tmp?tag=big", large);
        Assert.StartsWith("{", Encoding.UTF8.GetString(File.ReadAllBytes(SidePath)));
        Assert.True(store.TryLoadString("tmp?tag=big", out var read));
        Assert.Equal(large, read);
        Assert.Equal("def", Token(store));

        // A store that does not write in place makes plain files, as it always has.
        new SaveFileStore(_root).Save("other?tag=a", "b");
        Assert.StartsWith("{", File.ReadAllText(Path.Combine(_root, "other")));
    }

    [Theory]
    [InlineData("{\"h\": \"a\\u0062c\", \"n\": -12.50, \"t\": true, \"f\": false}", "h", true, "abc")]
    [InlineData("{\"h\": \"a\", \"n\": -12.50, \"t\": true}", "n", true, "-12.50")]
    [InlineData("{\"h\": \"a\", \"t\": true, \"f\": false}", "t", true, "True")]
    [InlineData("{\"h\": \"a\", \"f\": false}", "f", true, "False")]
    [InlineData("{\"o\": {\"h\": \"inner\"}, \"l\": [1, {\"h\": 2}], \"z\": null}", "h", false, "")]
    [InlineData("{\"o\": {\"h\": \"inner\"}, \"z\": null}", "z", false, "")]
    [InlineData("{\"\\u0068\": \"escaped name\"}", "h", true, "escaped name")]
    public void One_entry_is_read_by_its_kind_and_only_from_the_top_level(string json, string tag, bool found, string text)
    {
        // Guards the one-entry lookup that the key and token reads use: each kind reads as its text, an entry nested
        // deeper is not the file's, and an entry of another kind is there but has no text.
        File.WriteAllText(SidePath, json);
        var store = new SaveFileStore(_root);
        Assert.Equal(found, store.TryLoadString("tmp?tag=" + tag, out var read));
        Assert.Equal(text, read);
        Assert.Equal(found || tag == "z", store.KeyExists("tmp?tag=" + tag));
    }

    [Theory]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("{\"h\": \"a\"} trailing")]
    [InlineData("{\"h\": \"a\",}")]
    [InlineData("{\"h\": ")]
    [InlineData("")]
    public void A_file_that_is_no_entry_object_throws_for_a_read_as_for_a_write(string json)
    {
        // Guards the lookup against taking a damaged or foreign file for an entry file: it reads the file through
        // and refuses it as the whole-object parse of a write does.
        File.WriteAllText(SidePath, json);
        var store = new SaveFileStore(_root);
        Assert.Throws<SaveFileException>(() => store.TryLoadString("tmp?tag=h", out _));
        Assert.Throws<SaveFileException>(() => store.KeyExists("tmp?tag=h"));
        Assert.Throws<SaveFileException>(() => store.Save("tmp?tag=h", "b"));
    }
}
