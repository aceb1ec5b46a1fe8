namespace Game;

/// <summary>The read mark of one info-news entry (table already_read). Its date and version fields come with the
/// base and are not stored; they stay empty.</summary>
public sealed partial class PrayerInfoNewsEntity : CommonUnlockEntity, IStoredRow<PrayerInfoNewsEntity>
{
    public static string TableName => "already_read";

    public PrayerInfoNewsEntity()
    {
    }

    public PrayerInfoNewsEntity(int listid) => ListId = listid;

    public int Id { get; set; }

    /// <summary>The id of the info_news row that was read.</summary>
    public int ListId { get; set; }

    public static EntityLayout<PrayerInfoNewsEntity> Layout { get; } = new EntityLayout<PrayerInfoNewsEntity>()
        .AutoKey("id", "1", r => r.Id, (r, v) => r.Id = v)
        .Int("list_id", "0", r => r.ListId, (r, v) => r.ListId = v);
}
