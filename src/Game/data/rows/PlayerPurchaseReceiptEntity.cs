/*
 * Keeps what is known of a purchase: product, price, receipt text, transaction id, phase and
 * times. The restored and deleted marks are numbers in the table and flags in code. The row
 * enforces no order of phases and does not touch UpdatedAt when another value changes, so callers
 * set both themselves.
 */
namespace Game;

/// <summary>The local journal row of one store purchase (table player_purchase_receipt).</summary>
public sealed partial class PlayerPurchaseReceiptEntity : QXEntityMaster, IStoredRow<PlayerPurchaseReceiptEntity>
{
    public static string TableName => "player_purchase_receipt";

    public int Id { get; set; }
    public string? ProductId { get; set; }
    public int Price { get; set; }
    public int ObtainId { get; set; }
    public string? Receipt { get; set; }
    public string? TransactionId { get; set; }
    public int Phase { get; set; }
    public int Restored { get; set; }
    public int StoreType { get; set; }
    public long CreatedAt { get; set; }
    public long UpdatedAt { get; set; }
    public int Deleted { get; set; }
    public string? AppVersion { get; set; }

    /// <summary>
    /// Gives true for exactly 1, and writes back just 1 or 0.
    /// </summary>
    public bool IsRestored { get => Restored == 1; set => Restored = value ? 1 : 0; }
    /// <summary>
    /// Setting this marks the row and removes nothing; code that lists purchases has to test the
    /// flag itself.
    /// </summary>
    public bool IsDeleted { get => Deleted == 1; set => Deleted = value ? 1 : 0; }

    /// <summary>
    /// Restored and deleted are loaded through their flags, unlike the received marks of the
    /// challenge and compensation rows. A stored 2 gives v == 1 false, so the number becomes 0 and
    /// the next save writes 0. Phase and store_type are loaded unchanged, whatever their number.
    /// </summary>
    public static EntityLayout<PlayerPurchaseReceiptEntity> Layout { get; } = new EntityLayout<PlayerPurchaseReceiptEntity>()
        .AutoKey("id", "1", r => r.Id, (r, v) => r.Id = v)
        .Text("product_id", "0", r => r.ProductId, (r, v) => r.ProductId = v)
        .Int("price", "0", r => r.Price, (r, v) => r.Price = v)
        .Int("obtain_id", "0", r => r.ObtainId, (r, v) => r.ObtainId = v)
        .Text("receipt", "0", r => r.Receipt, (r, v) => r.Receipt = v)
        .Text("transaction_id", "0", r => r.TransactionId, (r, v) => r.TransactionId = v)
        .Int("phase", "0", r => r.Phase, (r, v) => r.Phase = v)
        .Int("restored", "0", r => r.Restored, (r, v) => r.IsRestored = v == 1)
        .Int("store_type", "0", r => r.StoreType, (r, v) => r.StoreType = v)
        .Long("created_at", "0", r => r.CreatedAt, (r, v) => r.CreatedAt = v)
        .Long("updated_at", "0", r => r.UpdatedAt, (r, v) => r.UpdatedAt = v)
        .Int("deleted", "0", r => r.Deleted, (r, v) => r.IsDeleted = v == 1)
        .Text("app_version", "0", r => r.AppVersion, (r, v) => r.AppVersion = v);
}
