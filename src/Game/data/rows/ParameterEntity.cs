namespace Game;

/// <summary>A tunable number of table "parameter". A row with <see cref="Priority"/> 1 or more is a dated override
/// of its keyword, read while it is active.</summary>
public sealed partial class ParameterEntity : CommonUnlockEntity, IStoredRow<ParameterEntity>
{
    public static string TableName => "parameter";

    public int Id { get; set; }
    public string? Keyword { get; set; }
    public float Number { get; set; }
    public int Priority { get; set; }

    public static EntityLayout<ParameterEntity> Layout { get; } = new EntityLayout<ParameterEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .TextCol("keyword", r => r.Keyword, (r, v) => r.Keyword = v)
        .RealCol("number", r => r.Number, (r, v) => r.Number = v)
        .IntCol("priority", r => r.Priority, (r, v) => r.Priority = v)
        .UnlockCols();
}
