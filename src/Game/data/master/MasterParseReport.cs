namespace Game;

/// <summary>
/// How the parse of one master-data file ended. A file is whole when nothing refused it and no table failed; only
/// then does the parser call its completion callback. A refused file wrote nothing; a failed table kept the rows it
/// had before the file, while the other tables of the file were written.
/// </summary>
public sealed class MasterParseReport(QXDataManagerModel.DownloadTypes type)
{
    public QXDataManagerModel.DownloadTypes Type { get; } = type;

    /// <summary>Why the whole file was refused before anything was written; null when it was not.</summary>
    public string? FileError { get; private set; }

    /// <summary>The tables written (dropped, re-created and filled), in file order.</summary>
    public List<string> WrittenTables { get; } = [];

    /// <summary>The tables that failed, each with why; their previous rows are kept.</summary>
    public List<(string Table, string Reason)> FailedTables { get; } = [];

    /// <summary>Tables the app does not know; left out.</summary>
    public List<string> SkippedTables { get; } = [];

    /// <summary>Tables whose array was empty; left as they were.</summary>
    public List<string> EmptyTables { get; } = [];

    /// <summary>Data rows written over all tables.</summary>
    public int RowCount { get; internal set; }

    public bool Succeeded => FileError is null && FailedTables.Count == 0;

    internal void Refuse(string reason) => FileError ??= reason;

    internal void Fail(string table, string reason) => FailedTables.Add((table, reason));

    public override string ToString() => FileError is { } error
        ? $"{Type} file refused: {error}"
        : $"{Type} file: {WrittenTables.Count} table(s) written ({RowCount} row(s)), {FailedTables.Count} failed" +
          (FailedTables.Count == 0 ? "" : " (" + string.Join(", ", FailedTables.Select(f => f.Table)) + ")") +
          $", {SkippedTables.Count} unknown, {EmptyTables.Count} empty";
}
