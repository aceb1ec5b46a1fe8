namespace Game;

/// <summary>A master table the model keeps in memory: its name, its row class and the model list it fills.</summary>
public sealed class MasterTableBinding
{
    private readonly Func<QXDataManagerModel, DataTable, int> _load;

    private MasterTableBinding(string tableName, Type rowType, Func<QXDataManagerModel, DataTable, int> load)
    {
        TableName = tableName;
        RowType = rowType;
        _load = load;
    }

    public string TableName { get; }

    public Type RowType { get; }

    internal static MasterTableBinding Of<T>(Action<QXDataManagerModel, List<T>> install)
        where T : QXEntityMaster, IStoredRow<T> =>
        new(T.TableName, typeof(T), (model, rows) =>
        {
            // The list is complete before it is installed, so a reader never sees it half filled.
            var list = new List<T>(rows.Rows.Count);
            int skipped = model.ConvertAll(rows, list);
            install(model, list);
            return skipped;
        });

    /// <summary>Converts <paramref name="rows"/> into a new list and installs it on <paramref name="model"/>; returns
    /// the number of rows left out.</summary>
    public int Load(QXDataManagerModel model, DataTable rows) => _load(model, rows);
}
