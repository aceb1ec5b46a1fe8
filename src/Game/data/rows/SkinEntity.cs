using System.Text;

namespace Game;

/// <summary>
/// A skin of table "skin_costume": a human costume the player owns and wears, or, built from a monster costume, a
/// monster's look (<see cref="IsGrask"/>). Its dates come in the columns startDate and endDate.
/// </summary>
public sealed partial class SkinEntity : CommonUnlockEntity, IStoredRow<SkinEntity>
{
    public static string TableName => "skin_costume";

    public SkinEntity()
    {
    }

    /// <summary>The look of a monster as a skin: the defaults, marked as a monster's, with the monster's id, names,
    /// art numbers, size and rarity.</summary>
    public SkinEntity(GraskEntity grask)
    {
        IsGrask = true;
        Id = grask.Id;
        NameEn = grask.NameEn;
        NameKo = grask.NameKo;
        NameZhTw = grask.NameZhTw;
        NameZhCn = grask.NameZhCn;
        PrefabId = grask.PrefabId;
        CostumeId = grask.CostumeId;
        CostumeColorId = grask.CostumeColorId;
        SkinSize = grask.SkinSize;
        Rarity = grask.Rarity;
    }

    public int Id { get; set; }

    public LocalizedText Names { get; } = new();
    public string? NameEn { get => Names.En; set => Names.En = value; }
    public string? NameKo { get => Names.Ko; set => Names.Ko = value; }
    public string? NameZhTw { get => Names.ZhTw; set => Names.ZhTw = value; }
    public string? NameZhCn { get => Names.ZhCn; set => Names.ZhCn = value; }

    /// <summary>The name in the player's selected language.</summary>
    public string? Name { get => Names.Current; set => Names.Current = value; }

    public int PrefabId { get; set; } = 1;
    public int CostumeId { get; set; }
    public int CostumeColorId { get; set; }
    public SkinSize SkinSize { get; set; } = SkinSize.M;

    /// <summary>Number of stars.</summary>
    public int Rarity { get; set; }

    /// <summary>Every player owns it.</summary>
    public bool IsDefault { get; set; }

    /// <summary>When longer than 2 characters, only the player with this generated id may have and see the skin.</summary>
    public string? PlayerId { get; set; }

    /// <summary>The emotion word that comes with the skin; 0 for none.</summary>
    public int EmotionWordId { get; set; }

    /// <summary>Bots may wear it.</summary>
    public bool IsNPC { get; set; }

    /// <summary>May be drawn as a three-star boss reward.</summary>
    public bool IsBossReward { get; set; }

    /// <summary>The skin's prefix in analytics events.</summary>
    public string? AdbrixPrefix { get; set; }

    /// <summary>A monster's look built from a monster costume, not a costume row; no column fills it.</summary>
    public bool IsGrask { get; set; }

    /// <summary>True when the skin is open to everyone, or reserved for exactly <paramref name="playerId"/>.</summary>
    public bool IsAbleToUse(string? playerId) =>
        PlayerId is null || PlayerId.Length <= 2 || string.Equals(playerId, PlayerId, StringComparison.Ordinal);

    /// <summary>One star per rarity step ("" for 0).</summary>
    public string GetRarityStr() => Rarity > 0 ? new string('★', Rarity) : "";

    public override string ToString()
    {
        var sb = new StringBuilder("SkinEntity(");
        sb.Append(Id).Append(", ").Append(Name).Append(", ").Append(PrefabId).Append(", ").Append(CostumeId)
            .Append(", ").Append(CostumeColorId).Append(", ").Append(SkinSize).Append(", ").Append(Rarity)
            .Append(", ").Append(IsDefault ? "True" : "False").Append(", ").Append(PlayerId).Append(", ")
            .Append(EmotionWordId).Append(", ").Append(IsNPC ? "True" : "False").Append(", ")
            .Append(IsGrask ? "True" : "False").Append(')');
        return sb.ToString();
    }

    public static EntityLayout<SkinEntity> Layout { get; } = new EntityLayout<SkinEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .LangCols("name", r => r.Names)
        .IntCol("prefab_id", r => r.PrefabId, (r, v) => r.PrefabId = v)
        .IntCol("costume_id", r => r.CostumeId, (r, v) => r.CostumeId = v)
        .IntCol("costume_color_id", r => r.CostumeColorId, (r, v) => r.CostumeColorId = v)
        .EnumNumberCol<SkinEntity, SkinSize>("skin_size", r => r.SkinSize, (r, v) => r.SkinSize = v)
        .IntCol("rarity", r => r.Rarity, (r, v) => r.Rarity = v)
        .FlagOneCol("is_default", r => r.IsDefault, (r, v) => r.IsDefault = v)
        .TextCol("player_id", r => r.PlayerId, (r, v) => r.PlayerId = v)
        .IntCol("emotion_word_id", r => r.EmotionWordId, (r, v) => r.EmotionWordId = v)
        .FlagOneCol("is_npc", r => r.IsNPC, (r, v) => r.IsNPC = v)
        .FlagOneCol("is_boss_reward", r => r.IsBossReward, (r, v) => r.IsBossReward = v)
        .TextCol("adbrix_prefix", r => r.AdbrixPrefix, (r, v) => r.AdbrixPrefix = v)
        .UnlockColsCamel();
}
