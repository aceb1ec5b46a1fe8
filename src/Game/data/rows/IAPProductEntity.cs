/*
 * Carries one product row between the table and the code that reads it, through the getter and
 * setter pairs in Layout.
 */
namespace Game;

/// <summary>A store product (table "iap_product").</summary>
public sealed partial class IAPProductEntity : QXEntityMaster, IStoredRow<IAPProductEntity>
{
    public static string TableName => "iap_product";

    public int Id { get; set; }
    public string? ProductId { get; set; }
    /// <summary>
    /// Has its own column beside product_id. Nothing in this class chooses between the two ids, so
    /// the code reading the row must.
    /// </summary>
    public string? ProductIdDebug { get; set; }
    public int Amount { get; set; }

    public static EntityLayout<IAPProductEntity> Layout { get; } = new EntityLayout<IAPProductEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .TextCol("product_id", r => r.ProductId, (r, v) => r.ProductId = v)
        .TextCol("product_id_debug", r => r.ProductIdDebug, (r, v) => r.ProductIdDebug = v)
        .IntCol("amount", r => r.Amount, (r, v) => r.Amount = v);
}
