using System.Collections.Concurrent;
using Services.Data;

namespace Services.Tests;

/// <summary>What the start makes of the stores a crash, a careless operator or a broken disk left behind.</summary>
public sealed class StoreStartTests
{
    public static TheoryData<string> Stores() => [RankingStore.FileName, MigrationRecords.FileName];

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_damaged_store_stops_the_start_naming_the_file(string store)
    {
        // Guards the operator's message: the start used to fail with a text that named no file.
        using var first = new ServicesHost();
        var data = Path.Combine(first.Root, "again");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, store), "this is no database, only text that fills its first page " + new string('x', 200));
        var e = Assert.Throws<InvalidDataException>(() => new ServicesHost(dataFolder: data).Dispose());
        Assert.Contains(Path.Combine(data, store), e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void A_store_that_held_records_and_is_gone_is_a_warning(string store)
    {
        // Guards against a silent new start: a deleted or emptied store used to start empty without a word.
        var lines = new ConcurrentQueue<string>();
        using var first = new ServicesHost();
        var data = Path.Combine(first.Root, "again");
        new ServicesHost(dataFolder: data).Dispose();
        using (var fresh = new ServicesHost(dataFolder: data, log: lines.Enqueue))
            Assert.DoesNotContain(lines, l => l.StartsWith("Warning", StringComparison.Ordinal));
        File.Delete(Path.Combine(data, store));
        foreach (var side in new[] { "-wal", "-shm" }) File.Delete(Path.Combine(data, store + side));
        using var again = new ServicesHost(dataFolder: data, log: lines.Enqueue);
        Assert.Contains(lines, l => l.StartsWith("Warning", StringComparison.Ordinal) && l.Contains(Path.Combine(data, store), StringComparison.Ordinal));
    }

    [Fact]
    public void Unfinished_uploads_are_removed_at_start()
    {
        // Guards the disk: a crash mid-upload left its temporary file in storage-incoming/ for ever.
        using var first = new ServicesHost();
        var data = Path.Combine(first.Root, "again");
        var incoming = Directory.CreateDirectory(Path.Combine(data, ObjectStore.IncomingFolderName)).FullName;
        File.WriteAllBytes(Path.Combine(incoming, "0123456789abcdef0123456789abcdef"), new byte[1000]);
        using var again = new ServicesHost(dataFolder: data);
        Assert.Empty(Directory.EnumerateFiles(incoming));
    }
}
