namespace Game;

/// <summary>The working data of the one table a parse is writing: its name, the names and types rows and its cells,
/// column-major (one list per column, holding that column's cell of every data row in row order).</summary>
public sealed class MasterTableData
{
    public string MasterTableName { get; set; } = "";
    public List<string> MasterColumnNameList { get; set; } = [];
    public List<string> MasterColumnAttributeList { get; set; } = [];
    public List<List<string>> MasterFieldDataList { get; set; } = [];
}
