using BenchmarkDotNet.Attributes;

namespace Game.Bench;

/// <summary>Building the column lists of every table of the full built game file and storing each table (drop,
/// create and fill in one transaction) in an encrypted database (target: under 300 ms median).</summary>
[MemoryDiagnoser]
[MedianColumn]
public class MasterStoreBenchmarks
{
    private MasterStoreFixture? _fixture;

    [GlobalSetup]
    public void Setup()
    {
        _fixture = new MasterStoreFixture();
        Console.WriteLine($"// built game file: {_fixture.Tables.Count} tables, {_fixture.RowCount} rows");
    }

    [GlobalCleanup]
    public void Cleanup() => _fixture?.Dispose();

    [Benchmark]
    public int BuildListsAndStoreEveryTable() => _fixture!.StoreAll();
}
