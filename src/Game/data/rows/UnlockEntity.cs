namespace Game;

/// <summary>A named switch of table "unlock": on while some row with its title is active.</summary>
public sealed partial class UnlockEntity : CommonUnlockEntity, IStoredRow<UnlockEntity>
{
    public static string TableName => "unlock";

    public int Id { get; set; }
    public string? Title { get; set; }

    public static EntityLayout<UnlockEntity> Layout { get; } = new EntityLayout<UnlockEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .TextCol("title", r => r.Title, (r, v) => r.Title = v)
        .UnlockCols();
}
