using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Services;
using SQLitePCL;

namespace Game.Bench;

/// <summary>
/// The saves a match makes on the frame they happen in, each on the booted game's own database (the master tables
/// beside the player tables, as the game keeps them), on one core: the player record's save (the death frame's
/// first player UUID), the token renewal that follows every guarded write (the side file, then row 1 of the hash
/// table), and the side file's write alone. Each opens, keys and closes its own connection as the game does.
/// <para>Beside them the floor: the bare library, no game code, doing what one such save must do on a byte copy of
/// the same database on the same disk: open, key with the same raw key, the same journal settings (the journal mode
/// is a connection's, not the file's), one UPDATE of row 1 of player_info with every column bound, in a transaction
/// committed at the file's own durability (synchronous FULL), close. Its parts stand beside it, so what the floor
/// itself costs can be told apart: the open, key and close alone, and with the schema read.</para>
/// <para>Every write changes what it writes, as the match's do (a new UUID, a new token): SQLite leaves a page whose
/// cells come out the same unwritten, and such a "save" commits nothing and syncs nothing.</para>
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
    private string _floorPath = "";
    private byte[] _key = [];
    private byte[] _update = [];
    private byte[][] _values = [];
    private int _changed;
    private int _writes;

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
        SetUpFloor();
    }

    /// <summary>A byte copy of the game's database beside it, the key read once, and the player record's UPDATE
    /// with the row's own values, as the bare library gets them.</summary>
    private void SetUpFloor()
    {
        var folder = Path.Combine(_root, "floor");
        Directory.CreateDirectory(folder);
        _floorPath = Path.Combine(folder, AbstractDAO.Define.DB_NAME);
        File.Copy(_context!.DatabasePath, _floorPath);
        _key = Encoding.UTF8.GetBytes(_context.DatabaseKey());
        var db = OpenKeyed();
        var columns = new List<string>();
        var values = new List<byte[]>();
        Check(raw.sqlite3_prepare_v2(db, "SELECT * FROM \"player_info\" WHERE \"id\" = 1;", out var select), db);
        Check(raw.sqlite3_step(select) == raw.SQLITE_ROW ? 0 : 1, db);
        for (int i = 0; i < raw.sqlite3_column_count(select); i++)
        {
            var name = raw.sqlite3_column_name(select, i).utf8_to_string();
            if (name == "id") continue;
            if (name == UuidColumn) _changed = columns.Count;
            columns.Add(name);
            values.Add(Encoding.UTF8.GetBytes(raw.sqlite3_column_text(select, i).utf8_to_string() ?? ""));
        }
        raw.sqlite3_finalize(select);
        _update = Encoding.UTF8.GetBytes($"UPDATE \"player_info\" SET {string.Join(" , ", columns.Select(c => $"\"{c}\" = ?"))} WHERE \"id\" = 1;");
        _values = [.. values];
        Console.WriteLine($"// floor: {raw.sqlite3_libversion().utf8_to_string()}, cipher {Pragma(db, "cipher_version")}, " +
                          $"synchronous {Pragma(db, "synchronous")}, journal {Pragma(db, "journal_mode")}, " +
                          $"cipher_memory_security {Pragma(db, "cipher_memory_security")}, page {Pragma(db, "page_size")}, " +
                          $"tables {Pragma(db, "(SELECT count(*) FROM sqlite_master WHERE type = 'table')")}, " +
                          $"{new FileInfo(_floorPath).Length / 1024} KB, player_info columns {columns.Count + 1}");
        raw.sqlite3_close_v2(db);
        db.Dispose();
    }

    private const string UuidColumn = "player_id_uuidv4";

    /// <summary>One of two UUIDs, the other one each call, so that every save changes the row.</summary>
    private string NextUuid() => (++_writes & 1) == 0 ? "8d0f3c2a-5b7e-4c19-9a64-2e7b1d0c5f38" : "3a6e91d4-0c2b-47f5-8e13-b95a2c7d4e60";

    private sqlite3 OpenKeyed()
    {
        raw.sqlite3_open(_floorPath, out var db);
        Check(raw.sqlite3_key(db, _key), db);
        Check(raw.sqlite3_exec(db, AbstractDAO.JournalPragmas), db);
        return db;
    }

    private static string Pragma(sqlite3 db, string what)
    {
        var sql = what.StartsWith('(') ? "SELECT " + what + ";" : "PRAGMA " + what + ";";
        raw.sqlite3_prepare_v2(db, sql, out var stmt);
        var value = raw.sqlite3_step(stmt) == raw.SQLITE_ROW ? raw.sqlite3_column_text(stmt, 0).utf8_to_string() : "(none)";
        raw.sqlite3_finalize(stmt);
        return value ?? "(null)";
    }

    private static void Check(int rc, sqlite3 db)
    {
        if (rc != raw.SQLITE_OK) throw new InvalidOperationException($"Floor save failed (code {rc}: {raw.sqlite3_errmsg(db).utf8_to_string()}).");
    }

    /// <summary>The floor: the bare library's open, key, journal settings, one UPDATE of row 1 in a transaction, the
    /// commit on disk, close.</summary>
    [Benchmark(Baseline = true)]
    public void BareLibrarySave()
    {
        var db = OpenKeyed();
        Check(raw.sqlite3_exec(db, "BEGIN;"), db);
        Check(raw.sqlite3_prepare_v2(db, _update, out var stmt), db);
        _values[_changed] = Encoding.UTF8.GetBytes(NextUuid());
        for (int i = 0; i < _values.Length; i++) raw.sqlite3_bind_text(stmt, i + 1, _values[i]);
        Check(raw.sqlite3_step(stmt) == raw.SQLITE_DONE ? 0 : 1, db);
        raw.sqlite3_finalize(stmt);
        Check(raw.sqlite3_exec(db, "COMMIT;"), db);
        raw.sqlite3_close_v2(db);
        db.Dispose();
    }

    /// <summary>Part of the floor: open, key, journal settings (which read the schema with the key), close.</summary>
    [Benchmark]
    public void BareLibraryOpenKeyClose()
    {
        var db = OpenKeyed();
        raw.sqlite3_close_v2(db);
        db.Dispose();
    }

    /// <summary>Ours beside it: the player table's guarded open (the key file read, open, key, journal settings, the
    /// side file's token compared) and its close.</summary>
    [Benchmark]
    public void GuardedOpenClose()
    {
        var dao = QD.I.PlayerDAO!;
        dao.SQLiteOpen(true);
        dao.SQLiteClose(false);
    }

    /// <summary>What our open reads beside the database: the key from the key file, the token from the side file.</summary>
    [Benchmark]
    public void KeyAndSideTokenReads()
    {
        _context!.DatabaseKey();
        _context.SideFile.TryLoadString(AbstractDAO.Define.DB_HASH_TAG, out _);
    }

    /// <summary>A guarded write of the player record (the integrity check included; its renewal is posted and left
    /// to <see cref="TokenRenewal"/>).</summary>
    [Benchmark]
    public void PlayerRecordSave()
    {
        QD.M.PlayerEntity!.PlayerIdUUIDv4 = NextUuid();
        QD.M.SavePlayerEntity();
    }

    /// <summary>What the posted renewal writes: a new token to the side file, memory and row 1 of the hash table.</summary>
    [Benchmark]
    public void TokenRenewal()
    {
        var token = _context!.NewToken(AbstractDAO.Define.DB_HASH_RENEW_LENGTH);
        _context.SideFile.Save(AbstractDAO.Define.DB_HASH_TAG, token);
        _hash!.Hash = token;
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
