namespace Game;

/// <summary>
/// A monster costume of table "grask_costume": its look, names, star rarity and chase behaviour. An object made by
/// the constructor alone (3.6 cells per second) is also the movement record of human characters.
/// </summary>
public sealed partial class GraskEntity : CommonUnlockEntity, IStoredRow<GraskEntity>
{
    public static string TableName => "grask_costume";

    public GraskEntity()
    {
    }

    /// <summary>The defaults with another id (a monster that has no row of its own).</summary>
    public GraskEntity(int id) => Id = id;

    public int Id { get; set; } = 1;
    public int PrefabId { get; set; }
    public int CostumeId { get; set; }
    public int CostumeColorId { get; set; }
    public SkinSize SkinSize { get; set; } = SkinSize.L;

    public LocalizedText Names { get; } = new();
    public string? NameEn { get => Names.En; set => Names.En = value; }
    public string? NameKo { get => Names.Ko; set => Names.Ko = value; }
    public string? NameZhTw { get => Names.ZhTw; set => Names.ZhTw = value; }
    public string? NameZhCn { get => Names.ZhCn; set => Names.ZhCn = value; }

    /// <summary>The name in the player's selected language.</summary>
    public string? Name => Names.Current;

    public int Rarity { get; set; } = 1;

    /// <summary>The monster may dash.</summary>
    public bool IsDash { get; set; }

    /// <summary>Cells per second.</summary>
    public float Speed { get; set; } = 3.6f;
    public float ChaseTime { get; set; } = 10f;
    public float IgnoreTime { get; set; } = 10f;

    public static EntityLayout<GraskEntity> Layout { get; } = new EntityLayout<GraskEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .IntCol("prefab_id", r => r.PrefabId, (r, v) => r.PrefabId = v)
        .IntCol("costume_id", r => r.CostumeId, (r, v) => r.CostumeId = v)
        .IntCol("costume_color_id", r => r.CostumeColorId, (r, v) => r.CostumeColorId = v)
        .EnumNumberCol<GraskEntity, SkinSize>("skin_size", r => r.SkinSize, (r, v) => r.SkinSize = v)
        .LangCols("name", r => r.Names)
        .IntCol("rarity", r => r.Rarity, (r, v) => r.Rarity = v)
        .FlagNonZeroCol("is_dash", r => r.IsDash, (r, v) => r.IsDash = v)
        .RealCol("speed", r => r.Speed, (r, v) => r.Speed = v)
        .RealCol("chase_time", r => r.ChaseTime, (r, v) => r.ChaseTime = v)
        .RealCol("ignore_time", r => r.IgnoreTime, (r, v) => r.IgnoreTime = v)
        .UnlockCols();
}
