using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core;
using Platform.SaveFile;

namespace Platform.Store;

/// <summary>
/// Stands in for the phone's store on the desktop. Its prices come from its settings file ("store.json" in its
/// folder, made from the shipped defaults when missing); the switches "failNextInitialize" and "failNextPurchase"
/// there make the next initialisation or purchase fail, once. A purchase opens the purchase sheet over the window;
/// Buy delivers a receipt and a transaction id, Cancel reports a user cancel. A delivery is kept in the state file
/// ("store-state.json") from before the listener hears of it until it is complete or confirmed, and is delivered
/// again at the next initialisation.
/// </summary>
public sealed class DesktopStore
{
    public const string SettingsFileName = "store.json";
    public const string StateFileName = "store-state.json";

    private readonly string _folder;
    private readonly string? _defaultsFile;
    private readonly Dictionary<string, StoreProduct> _products = new(StringComparer.Ordinal);
    private readonly List<string> _productOrder = [];
    private IStoreListener? _listener;

    /// <param name="folder">Where the settings and state files live.</param>
    /// <param name="defaultsFile">The shipped settings copied when the folder has none.</param>
    public DesktopStore(string folder, string? defaultsFile)
    {
        _folder = folder;
        _defaultsFile = defaultsFile;
    }

    public string SettingsPath => Path.Combine(_folder, SettingsFileName);
    public string StatePath => Path.Combine(_folder, StateFileName);
    public bool IsInitialized { get; private set; }

    /// <summary>The sheet of the purchase waiting for the player; null when none is open.</summary>
    public PurchaseSheet? OpenSheet { get; private set; }

    /// <summary>The listed products, in the order they were registered; none before the initialisation.</summary>
    public IReadOnlyList<StoreProduct> Products => IsInitialized ? [.. _productOrder.Select(id => _products[id])] : [];

    public StoreProduct? GetProduct(string id) => IsInitialized && _products.TryGetValue(id, out var p) ? p : null;

    /// <summary>Lists the ids the settings price (others are unknown to the store), then delivers the purchases kept
    /// pending from earlier runs.</summary>
    public void Initialize(IEnumerable<string> productIds, IStoreListener listener)
    {
        _listener = listener;
        var settings = ReadSettings();
        if (TakeSwitch(settings, "failNextInitialize"))
        {
            listener.OnInitializeFailed("PurchasingUnavailable");
            return;
        }
        var prices = settings["prices"] as JsonObject;
        _products.Clear();
        _productOrder.Clear();
        foreach (var id in productIds)
        {
            if (_products.ContainsKey(id) || prices?[id] is not JsonObject price) continue;
            decimal amount = price["price"]?.GetValue<decimal>() ?? 0m;
            string text = price["text"]?.GetValue<string>() ?? amount.ToString(CultureInfo.InvariantCulture);
            _products[id] = new StoreProduct(id, amount, text);
            _productOrder.Add(id);
        }
        IsInitialized = true;
        listener.OnInitialized(this);
        foreach (var pending in ReadPending())
        {
            if (!_products.TryGetValue(pending.ProductId, out var product)) continue;
            Deliver(product, pending);
        }
    }

    /// <summary>Opens the purchase sheet for the product; an unknown product, or the failure switch, fails at once.</summary>
    public void InitiatePurchase(string productId)
    {
        if (_listener is not { } listener) return;
        var product = GetProduct(productId);
        if (product is null || !product.AvailableToPurchase)
        {
            listener.OnPurchaseFailed(product, PurchaseFailureReason.ProductUnavailable);
            return;
        }
        if (OpenSheet is not null) return;
        var settings = ReadSettings();
        if (TakeSwitch(settings, "failNextPurchase"))
        {
            listener.OnPurchaseFailed(product, PurchaseFailureReason.PaymentDeclined);
            return;
        }
        OpenSheet = PurchaseSheet.Open(product, () => Buy(product), () => Cancel(product));
    }

    /// <summary>The pending delivery of that product's current transaction is done: the store forgets it.</summary>
    public void ConfirmPendingPurchase(StoreProduct product)
    {
        if (product.TransactionId is not { } id) return;
        var pending = ReadPending();
        if (pending.RemoveAll(p => p.TransactionId == id) > 0) WritePending(pending);
    }

    /// <summary>The pending delivery of that transaction is done: the store forgets it.</summary>
    public void ConfirmPendingTransaction(string transactionId)
    {
        var pending = ReadPending();
        if (pending.RemoveAll(p => p.TransactionId == transactionId) > 0) WritePending(pending);
    }

    /// <summary>The transactions delivered and neither completed nor confirmed yet.</summary>
    public IReadOnlyList<PendingPurchase> PendingPurchases => ReadPending();

    private void Buy(StoreProduct product)
    {
        CloseSheet();
        var pending = new PendingPurchase(product.Id, "receipt-" + Guid.NewGuid().ToString("N"), "txn-" + Guid.NewGuid().ToString("N"));
        // Charged from here on: kept before the game hears of it, so a crash in between delivers it again.
        var all = ReadPending();
        all.Add(pending);
        WritePending(all);
        Deliver(product, pending);
    }

    private void Cancel(StoreProduct product)
    {
        CloseSheet();
        _listener?.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
    }

    private void CloseSheet()
    {
        OpenSheet?.Close();
        OpenSheet = null;
    }

    private void Deliver(StoreProduct product, PendingPurchase pending)
    {
        product.Receipt = pending.Receipt;
        product.TransactionId = pending.TransactionId;
        if (_listener?.ProcessPurchase(product) == PurchaseProcessingResult.Complete) ConfirmPendingPurchase(product);
    }

    private JsonObject ReadSettings()
    {
        try
        {
            if (!File.Exists(SettingsPath) && _defaultsFile is not null && File.Exists(_defaultsFile))
            {
                Directory.CreateDirectory(_folder);
                SaveFileStore.WriteAtomically(SettingsPath, File.ReadAllBytes(_defaultsFile));
            }
            if (File.Exists(SettingsPath) && JsonNode.Parse(File.ReadAllText(SettingsPath)) is JsonObject o) return o;
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Warn($"Store: the settings file cannot be read ({e.Message}); no product is priced.");
        }
        return [];
    }

    /// <summary>True (and cleared in the file) when the switch was set.</summary>
    private bool TakeSwitch(JsonObject settings, string name)
    {
        if (settings[name] is not JsonValue v || !v.TryGetValue(out bool on) || !on) return false;
        settings[name] = false;
        SaveFileStore.WriteAtomically(SettingsPath, System.Text.Encoding.UTF8.GetBytes(settings.ToJsonString(new JsonSerializerOptions { WriteIndented = true })));
        return true;
    }

    private List<PendingPurchase> ReadPending()
    {
        try
        {
            if (!File.Exists(StatePath)) return [];
            return JsonSerializer.Deserialize<List<PendingPurchase>>(File.ReadAllText(StatePath)) ?? [];
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Error($"Store: the state file cannot be read ({e.Message}).");
            return [];
        }
    }

    private void WritePending(List<PendingPurchase> pending)
    {
        Directory.CreateDirectory(_folder);
        SaveFileStore.WriteAtomically(StatePath, JsonSerializer.SerializeToUtf8Bytes(pending));
    }
}
