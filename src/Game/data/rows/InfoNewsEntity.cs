/*
 * Carries one notice row, filled and read through the getter and setter pairs of Layout, which
 * ends with the unlock columns of the shared base type.
 */
namespace Game;

/// <summary>A notice of table "info_news"; the player's read marks refer to its id.</summary>
public sealed partial class InfoNewsEntity : CommonUnlockEntity, IStoredRow<InfoNewsEntity>
{
    public static string TableName => "info_news";

    public int Id { get; set; }
    /// <summary>
    /// Comes from the column date_text and stays plain text; no date is parsed or checked here.
    /// Text likewise has a differently named column, desc_text.
    /// </summary>
    public string? Date { get; set; }
    public string? Title { get; set; }
    public string? Text { get; set; }
    public bool IsForce { get; set; }

    public static EntityLayout<InfoNewsEntity> Layout { get; } = new EntityLayout<InfoNewsEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .TextCol("date_text", r => r.Date, (r, v) => r.Date = v)
        .TextCol("title", r => r.Title, (r, v) => r.Title = v)
        .TextCol("desc_text", r => r.Text, (r, v) => r.Text = v)
        .FlagOneCol("is_force", r => r.IsForce, (r, v) => r.IsForce = v)
        .UnlockCols();
}
