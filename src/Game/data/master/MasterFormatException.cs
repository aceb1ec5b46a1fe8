namespace Game;

/// <summary>A table of a master-data file that does not have the file's shape (a names or types row missing, a cell
/// that is not a text or a number, a data row with another number of cells than the names row).</summary>
public sealed class MasterFormatException(string message) : Exception(message);
