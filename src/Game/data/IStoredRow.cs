namespace Game;

/// <summary>A row class whose table, columns and stored fields are declared in code: the writers take the field
/// texts from its <see cref="Layout"/> in column order and the converter fills a new object from a result row.</summary>
public interface IStoredRow<TSelf> where TSelf : QXEntityMaster, IStoredRow<TSelf>
{
    /// <summary>The row class's table.</summary>
    static abstract string TableName { get; }

    /// <summary>The stored fields, in column order.</summary>
    static abstract EntityLayout<TSelf> Layout { get; }
}
