/*
 * Ties a picture name to the unlock columns of the base type. The row keeps just the name; loading
 * the picture is left to the code that reads it.
 */
namespace Game;

/// <summary>A news picture of the home screen (table "news").</summary>
public sealed partial class NewsEntity : CommonUnlockEntity, IStoredRow<NewsEntity>
{
    public static string TableName => "news";

    public int Id { get; set; }
    public string? ImageName { get; set; }

    public static EntityLayout<NewsEntity> Layout { get; } = new EntityLayout<NewsEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .TextCol("image_name", r => r.ImageName, (r, v) => r.ImageName = v)
        .UnlockCols();
}
