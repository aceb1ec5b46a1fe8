using System.Collections;
using System.Text.Json;
using Engine.Core;
using R3;

namespace Game;

/// <summary>
/// Turns a downloaded master-data file into tables of the local database: unpacks it (first zip entry,
/// unscrambled with the key byte of the key file), reads the JSON {"gameMaster": {table: [names, types, rows...]}}
/// in member order and, table after table, builds the column lists on a worker thread of the reactive pool and
/// writes the table on the main thread.
/// <para>Outside input is checked before it reaches SQL. A file that names a player table, an SQLite internal
/// table or a name that is no identifier is refused whole, before anything is written; so is a file that is no
/// zip, no JSON or has no "gameMaster" object. A table the app does not know is skipped and logged. Each table is
/// dropped, re-created and filled in one transaction, so a table whose shape, declarations or cells do not fit keeps
/// its previous rows while the other tables go on. The completion callback runs only for a whole file; a refused
/// file or one with failed tables goes to the failure callback with its <see cref="MasterParseReport"/>, so a
/// caller never takes a broken file for a stored one.</para>
/// </summary>
public sealed partial class QXParseManager : Engine.Scene.Component
{
    /// <summary>The completion callback of a parse: the type of the file that was stored.</summary>
    public delegate void OnCompleteRequest(QXDataManagerModel.DownloadTypes Type);

    private const string TemporaryZipName = "data.zip";

    /// <summary>Where the key file, the main-thread queue and the developer hook are; the running game's by default.</summary>
    public DataLayerContext Context { get; set; } = DataLayerContext.Default;

    /// <summary>The access object a table is written through; the data manager's shared master DAO by default.</summary>
    public Func<string, BaseDAO>? DaoProvider { get; set; }

    /// <summary>The largest unpacked size of a downloaded file's entry; a bigger one is refused as a file error
    /// before it is read, so a small download cannot make the app unpack without end.</summary>
    public long MaxEntryBytes { get; set; } = MasterFileFormat.DefaultMaxEntryBytes;

    /// <summary>How the last parse that ran to its end went; null before the first.</summary>
    public MasterParseReport? LastReport { get; private set; }

    /// <summary>The unscrambled JSON text of a downloaded body; the empty text when the archive has no entry, and
    /// also (logged) when the body is no readable archive or the key byte cannot be read, which the parse then
    /// refuses as no JSON.</summary>
    public string GetUnzipData(byte[] body) => TryGetUnzipData(body, out var text, out _) ? text : "";

    /// <summary>As <see cref="GetUnzipData"/>, telling an unreadable body apart from an empty archive.</summary>
    public bool TryGetUnzipData(byte[] body, out string text, out string? error)
    {
        text = "";
        KeepTemporaryCopy(body);
        byte key;
        try
        {
            key = EasySaveUtility.GetMasterDataKey(Context.PersistentFolder());
        }
        catch (KeyFileException e)
        {
            error = "the master-data key byte cannot be read";
            Log.Warn($"Master data: {error}: {e.Message}");
            return false;
        }
        if (MasterFileFormat.TryReadFirstEntry(body, key, out text, out error, MaxEntryBytes)) return true;
        Log.Warn($"Master data: {error}.");
        return false;
    }

    /// <summary>
    /// Writes every table of <paramref name="ReceivedDataText"/> into the database, then calls
    /// <paramref name="OnCompleteRequest"/> once with <paramref name="Type"/> when the whole file was stored, or
    /// <paramref name="onFailed"/> with the report when the file was refused or a table failed. Run it as a step
    /// of the data manager's object.
    /// </summary>
    public IEnumerator StartParseData(QXDataManagerModel.DownloadTypes Type, string ReceivedDataText, OnCompleteRequest? OnCompleteRequest,
        Action<MasterParseReport>? onFailed = null)
    {
        var report = new MasterParseReport(Type);
        JsonDocument? document = null;
        try
        {
            if (TryOpen(ReceivedDataText, report, out document, out var gameMaster))
            {
                yield return ParseDataCoroutine(gameMaster, report);
                // The file's tables are written in one frame; what the callback starts (the model's fill after the
                // game file) gets a frame of its own, so the two never make one long frame together.
                yield return null;
            }
        }
        finally
        {
            document?.Dispose();
        }
        Finish(report, OnCompleteRequest, onFailed);
    }

    /// <summary>The per-table loop over the value of "gameMaster"; its report becomes <see cref="LastReport"/>.</summary>
    public IEnumerator ParseDataCoroutine(JsonElement gameMaster)
    {
        var report = new MasterParseReport(QXDataManagerModel.DownloadTypes.Game);
        if (RefuseForbiddenTables(gameMaster, report)) yield return ParseDataCoroutine(gameMaster, report);
        LastReport = report;
    }

    internal IEnumerator ParseDataCoroutine(JsonElement gameMaster, MasterParseReport report)
    {
        // The tables' lists are built one table after another on the worker; the tables are then written together,
        // in file order, in one transaction of the main thread (see WriteTables).
        var built = new List<MasterTableData>();
        foreach (var member in gameMaster.EnumerateObject())
        {
            var table = member.Name;
            if (MasterTableRules.Classify(table) != MasterTableRules.TableKind.Master)
            {
                report.SkippedTables.Add(table);
                Log.Info($"Master data: table '{table}' is not one this app reads; left out.");
                continue;
            }
            var rows = member.Value;
            if (rows.ValueKind != JsonValueKind.Array)
            {
                FailTable(report, table, "its value is not an array");
                continue;
            }
            if (rows.GetArrayLength() == 0)
            {
                report.EmptyTables.Add(table);
                continue;
            }

            // The three lists in one trip to the worker: each trip costs the step at least a frame, and a file has
            // a few dozen tables. The first builder that throws makes the table fail, as it did one trip each.
            var result = new WorkerResult<MasterTableData>();
            yield return RunOnWorker(() => new MasterTableData
            {
                MasterTableName = table,
                MasterColumnNameList = CreateColumnNameList(rows),
                MasterColumnAttributeList = CreateColumnAttributeList(rows),
                MasterFieldDataList = CreateFieldDataList(rows),
            }, result);
            if (result.Error is not null)
            {
                FailTable(report, table, result.Error.Message);
                continue;
            }
            built.Add(result.Value!);
        }
        WriteTables(built, report);
    }

    private bool TryOpen(string text, MasterParseReport report, out JsonDocument? document, out JsonElement gameMaster)
    {
        gameMaster = default;
        document = null;
        try
        {
            document = JsonDocument.Parse(text ?? "");
        }
        catch (JsonException)
        {
            report.Refuse("the text is no JSON (a broken archive or a wrong key byte also ends here)");
            return false;
        }
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("gameMaster", out gameMaster)
            || gameMaster.ValueKind != JsonValueKind.Object)
        {
            report.Refuse("the JSON has no \"gameMaster\" object");
            return false;
        }
        return RefuseForbiddenTables(gameMaster, report);
    }

    /// <summary>False (the report refusing the file) when any table name may not be written.</summary>
    private static bool RefuseForbiddenTables(JsonElement gameMaster, MasterParseReport report)
    {
        foreach (var member in gameMaster.EnumerateObject())
        {
            if (MasterTableRules.Classify(member.Name) != MasterTableRules.TableKind.Forbidden) continue;
            report.Refuse($"the file names the table {Shown(member.Name)}, which no master file may write");
            return false;
        }
        return true;
    }

    private void Finish(MasterParseReport report, OnCompleteRequest? onComplete, Action<MasterParseReport>? onFailed)
    {
        LastReport = report;
        if (report.Succeeded)
        {
            Log.Info("Master data: " + report);
            onComplete?.Invoke(report.Type);
            return;
        }
        Log.Warn("Master data: " + report);
        if (report.FileError is not null) Context.ShowDebugPop("マスターエラー", report.FileError, null);
        QXUtil.SafeCall(onFailed, report);
    }

    private void FailTable(MasterParseReport report, string table, string reason)
    {
        report.Fail(table, reason);
        ReportTableFailure(Context, table, reason);
    }

    private BaseDAO DaoFor(string table)
    {
        if (DaoProvider is { } provider) return provider(table);
        var manager = GetComponent<QXDataManager>() ?? QD.I;
        return manager.GetBaseDAO(table);
    }

    private void KeepTemporaryCopy(byte[] body)
    {
        try
        {
            var folder = App.TemporaryCachePath;
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, TemporaryZipName), body);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // Only a copy for inspection; the parse reads the body in memory.
            Log.Debug($"Master data: the temporary copy could not be written: {e.Message}");
        }
    }

    /// <summary>Runs <paramref name="work"/> on a worker thread of the reactive pool; the result (or what it threw)
    /// comes back through the main-thread queue, and the step resumes once it is there.</summary>
    private IEnumerator RunOnWorker<T>(Func<T> work, WorkerResult<T> result)
    {
        var post = Context.Post;
        Observable.Return(Unit.Default).ObserveOnThreadPool().Subscribe(_ =>
        {
            T? value = default;
            Exception? error = null;
            try
            {
                value = work();
            }
            catch (Exception e)
            {
                // The builders read outside data: whatever they throw makes that one table fail.
                error = e;
            }
            post(() => result.Complete(value, error));
        });
        while (!result.IsDone) yield return null;
    }

    /// <summary>A name as a log line may show it: identifiers as they are, anything else quoted and cut short.</summary>
    internal static string Shown(string? name) =>
        name is null ? "(none)"
        : AbstractDAO.IsIdentifier(name) ? "'" + name + "'"
        : JsonSerializer.Serialize(name.Length > 40 ? name[..40] : name);

    private sealed class WorkerResult<T>
    {
        public bool IsDone { get; private set; }
        public T? Value { get; private set; }
        public Exception? Error { get; private set; }

        public void Complete(T? value, Exception? error)
        {
            Value = value;
            Error = error;
            IsDone = true;
        }
    }
}
