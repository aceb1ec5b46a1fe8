using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Services;

namespace Game.Bench;

/// <summary>
/// The saves a match makes on the frame they happen in, each on the booted game's own database (the master tables
/// beside the player tables, as the game keeps them), on one core: the player record's save (the death frame's
/// first player UUID), the token renewal that follows every guarded write (the side file, then row 1 of the hash
/// table), and the side file's write alone. Each opens, keys and closes its own connection as the game does.
/// </summary>
[Config(typeof(OneCoreConfig))]
[MedianColumn]
[MemoryDiagnoser]
public class SaveDatabaseBenchmarks
{
    private sealed class OneCoreConfig() : BenchJobs.OneCoreConfig(warmups: 3, iterations: 15);

    private string _root = "";
    private LocalServices? _services;
    private HeadlessHost? _host;
    private DataLayerContext? _context;
    private PlayerDAO? _hashDao;
    private PlayerHashEntity? _hash;

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "game-bench-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
        _services = BenchServices.Start(_root);
        BenchMatch.Start(_root, _services, out var host);
        _host = host;
        _context = QD.I.Context;
        _hashDao = QD.I.PlayerHashDAO ?? throw new InvalidOperationException("No hash table.");
        _hash = QD.M.PlayerHashEntity ?? throw new InvalidOperationException("No hash row.");
    }

    /// <summary>A guarded write of the player record (the integrity check included; its renewal is posted and left
    /// to <see cref="TokenRenewal"/>).</summary>
    [Benchmark]
    public void PlayerRecordSave() => QD.M.SavePlayerEntity();

    /// <summary>What the posted renewal writes: the side file's token, then row 1 of the hash table.</summary>
    [Benchmark]
    public void TokenRenewal()
    {
        _context!.SideFile.Save(AbstractDAO.Define.DB_HASH_TAG, _hash!.Hash ?? "");
        _hashDao!.UpdateDataByEntity(1, _hash);
    }

    [Benchmark]
    public void SideFileWrite() => _context!.SideFile.Save(AbstractDAO.Define.DB_HASH_TAG, _hash!.Hash ?? "");

    /// <summary>Runs the renewals the saves posted, as the next frame would.</summary>
    [IterationCleanup]
    public void NextFrame() => _host!.Step(1);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _services?.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}
