using System.Text.Json.Nodes;
using Engine.Core;
using Game;
using Game.Tests.Data.Master;
using Platform.Store;
using static Game.PurchaseService;

namespace Game.Tests.Gacha;

[Collection("Host")]
public sealed class PurchaseTests
{
    internal const int SinglePrice = 5;

    internal sealed class Buy
    {
        public int Successes;
        public int Failures;
        public GachaService.ResultType? Result;
    }

    /// <summary>Buys a paid price as the gacha top screen does: the draw runs in the success callback.</summary>
    internal static Buy StartPurchase(int priceId, Action? beforeDraw = null, Action? afterDraw = null)
    {
        var buy = new Buy();
        var price = QD.M.GachaPriceList!.Single(p => p.Id == priceId);
        SVC.Purchase!.Purchase(price.ProductId, SVC.Gacha!.GetGachaId(priceId), () =>
        {
            buy.Successes++;
            beforeDraw?.Invoke();
            buy.Result = SVC.Gacha.ExecuteDrawGacha(priceId);
            afterDraw?.Invoke();
        }, () => buy.Failures++);
        return buy;
    }

    private static DesktopStore Store => SVC.Purchase!.Manager.StoreController!;

    internal static void Tap(DataHost h, Func<PurchaseSheet, Engine.UI.Button> button)
    {
        var sheet = Store.OpenSheet ?? throw new InvalidOperationException("No purchase sheet is open.");
        h.Host.Step();
        h.Host.Tap(button(sheet).Transform);
        h.Host.Step();
    }

    private static List<PlayerPurchaseReceiptEntity> Journal(DataHost h) =>
        [.. h.Rows(PlayerPurchaseReceiptEntity.TableName).Rows.Select(r => new PlayerPurchaseReceiptEntity
        {
            Id = (int)r["id"]!, ProductId = (string?)r["product_id"], Price = (int)r["price"]!, ObtainId = (int)r["obtain_id"]!,
            Receipt = Convert.ToString(r["receipt"], System.Globalization.CultureInfo.InvariantCulture),
            TransactionId = (string?)r["transaction_id"], Phase = (int)r["phase"]!, Restored = (int)r["restored"]!,
            CreatedAt = (int)r["created_at"]!, UpdatedAt = (int)r["updated_at"]!, Deleted = (int)r["deleted"]!,
        })];

    private static int PaidHistory(DataHost h) =>
        h.Rows(PlayerGachaHistoryEntity.TableName).Rows.Count(r => (string?)r["type"] == "Purchase");

    private static void SetStoreSwitch(string name)
    {
        SVC.Purchase!.Initialize(null, null);
        var path = Path.Combine(App.PersistentDataPath, DesktopStore.SettingsFileName);
        var settings = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        settings[name] = true;
        File.WriteAllText(path, settings.ToJsonString());
    }

    [Fact]
    public void A_bought_draw_is_journalled_first_then_delivered_and_confirmed_once()
    {
        // Guards the purchase road: the store is initialised by the first purchase only, the journal row is on disk
        // before the player answers the sheet, and Buy ends with the draw saved, the row finished with the store's
        // receipt and the store told, with the busy overlay gone.
        using var h = GachaBoot.Boot();
        var purchases = SVC.Purchase!;
        Assert.False(purchases.IsInitialized);
        Assert.Equal("---", purchases.GetPriceString(3));
        var buy = StartPurchase(SinglePrice);
        Assert.True(purchases.IsInitialized);
        Assert.True(purchases.IsPurchaseProcessing);
        Assert.True(CommonLoading.Instance!.IsShown);
        var waiting = Assert.Single(Journal(h));
        Assert.Equal(((int)Phase.Init, "0", "__", 0, "com.example.chase.draw.single", 1), (waiting.Phase, waiting.Receipt, waiting.TransactionId, waiting.Deleted, waiting.ProductId, waiting.Price));

        h.Game.Clock.Advance(TimeSpan.FromSeconds(5));
        Tap(h, s => s.BuyButton);
        Assert.Equal((1, 0, GachaService.ResultType.Ok), (buy.Successes, buy.Failures, buy.Result));
        var done = Assert.Single(Journal(h));
        Assert.Equal(((int)Phase.PurchaseSucceeded, 1, 0), (done.Phase, done.Deleted, done.Restored));
        Assert.StartsWith("receipt-", done.Receipt);
        Assert.StartsWith("txn-", done.TransactionId);
        Assert.True(done.UpdatedAt > done.CreatedAt);
        Assert.Equal(1, PaidHistory(h));
        Assert.Empty(Store.PendingPurchases);
        Assert.False(purchases.IsPurchaseProcessing);
        Assert.False(CommonLoading.Instance.IsShown);
        Assert.Null(Store.OpenSheet);
        Assert.False(purchases.NeedRestore());

        var store = Store;
        StartPurchase(SinglePrice);
        Assert.Same(store, Store);
        Tap(h, s => s.BuyButton);
        Assert.Equal(2, PaidHistory(h));
        Assert.Contains("EventGachaPurchase1_2", SVC.Ana!.Client.SentEvents);
    }

    [Fact]
    public void Cancel_finishes_the_row_silently_and_a_second_tap_while_busy_does_nothing()
    {
        // Guards the cancel and the one-purchase rule: two taps make one row and one sheet; Cancel leaves the row
        // cancelled without a receipt, runs neither callback and hides the overlay.
        using var h = GachaBoot.Boot();
        var first = StartPurchase(SinglePrice);
        var second = StartPurchase(SinglePrice);
        Assert.Single(Journal(h));
        Tap(h, s => s.CancelButton);
        var row = Assert.Single(Journal(h));
        Assert.Equal(((int)Phase.Canceled, 1, "0", "__"), (row.Phase, row.Deleted, row.Receipt, row.TransactionId));
        Assert.Equal((0, 0, 0, 0), (first.Successes, first.Failures, second.Successes, second.Failures));
        Assert.False(CommonLoading.Instance!.IsShown);
        Assert.Equal(0, PaidHistory(h));
        Assert.Empty(Store.PendingPurchases);
    }

    [Theory]
    [InlineData("failNextPurchase", 1)]
    [InlineData("failNextInitialize", 0)]
    [InlineData("unknown product", 0)]
    public void Store_failures_end_in_the_failure_callback(string failure, int rows)
    {
        // Guards the failure ends: a declined payment leaves a failed row; a failed initialisation, or a price whose
        // product names no product row, writes no row; each runs the failure callback once, with the overlay hidden.
        using var h = GachaBoot.Boot();
        if (failure == "unknown product") h.Model.GachaPriceList!.Single(p => p.Id == SinglePrice).ProductId = 99;
        else if (failure == "failNextInitialize")
        {
            var path = Path.Combine(App.PersistentDataPath, DesktopStore.SettingsFileName);
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Store", DesktopStore.SettingsFileName), path);
            var settings = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            settings[failure] = true;
            File.WriteAllText(path, settings.ToJsonString());
        }
        else SetStoreSwitch(failure);

        var buy = StartPurchase(SinglePrice);
        Assert.Equal((0, 1), (buy.Successes, buy.Failures));
        Assert.Equal(rows, Journal(h).Count);
        if (rows == 1) Assert.Equal(((int)Phase.Failed, 1), (Journal(h)[0].Phase, Journal(h)[0].Deleted));
        Assert.False(CommonLoading.Instance?.IsShown ?? false);
        Assert.False(SVC.Purchase!.IsPurchaseProcessing);

        // The switch is spent: the next attempt goes through to the sheet.
        if (failure != "unknown product")
        {
            StartPurchase(SinglePrice);
            Assert.NotNull(Store.OpenSheet);
        }
    }

    [Theory]
    [InlineData(1, 0, "$0.99")]
    [InlineData(4, 17, "$17.99")]
    [InlineData(9, 0, "---")]
    public void Prices_come_from_the_store(int product, int price, string text)
    {
        // Guards the journal's price: the integer part of the store's price (0.99 gives 0), "---" for what the
        // store does not list.
        using var h = GachaBoot.Boot();
        var purchases = SVC.Purchase!;
        purchases.Initialize(null, null);
        Assert.Equal((price, text), (purchases.GetPrice(product), purchases.GetPriceString(product)));
    }

    [Fact]
    public void Restore_is_needed_only_while_a_row_waits()
    {
        // Guards NeedRestore: finished rows need nothing; a row still waiting for the store does.
        using var h = GachaBoot.Boot();
        var purchases = SVC.Purchase!;
        h.Model.PlayerPurchaseReceiptList = [new() { Id = 1, Phase = (int)Phase.Canceled, Deleted = 1, Receipt = "0" }];
        Assert.False(purchases.NeedRestore());
        h.Model.PlayerPurchaseReceiptList.Add(new() { Id = 2, Phase = (int)Phase.Init, Receipt = "0" });
        Assert.True(purchases.NeedRestore());
    }

    public static TheoryData<string, int> Interruptions => new()
    {
        // where the run ends, paid draws delivered after the restart
        { "sheet open", 0 },
        { "after the store's delivery", 1 },
        { "after the draw's save", 1 },
        { "draw refused by its master data", 1 },
        { "draw's save refused by the database", 1 },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void An_interrupted_purchase_is_charged_and_delivered_once_or_neither(string where, int delivered)
    {
        // Guards the receipt journal across a crash: the run ends (its folder copied as it stood at that moment,
        // as a killed process leaves it), a new run initialises the store, and the player ends up with exactly one
        // delivered draw for one charge, or with neither.
        string? snapshot = null;
        try
        {
            using (var h = GachaBoot.Boot())
            {
                switch (where)
                {
                    case "sheet open":
                        StartPurchase(SinglePrice);
                        snapshot = GachaBoot.Snapshot();
                        break;
                    case "after the store's delivery":
                        StartPurchase(SinglePrice, beforeDraw: () => snapshot = GachaBoot.Snapshot());
                        Tap(h, s => s.BuyButton);
                        break;
                    case "after the draw's save":
                        StartPurchase(SinglePrice, afterDraw: () => snapshot = GachaBoot.Snapshot());
                        Tap(h, s => s.BuyButton);
                        break;
                    case "draw refused by its master data":
                        int paidGacha = SVC.Gacha!.GetGachaId(SinglePrice);
                        foreach (var d in h.Model.GachaDetailList!.Where(d => d.GachaId == paidGacha)) d.Percent = 0;
                        var buy = StartPurchase(SinglePrice);
                        Tap(h, s => s.BuyButton);
                        Assert.Equal(GachaService.ResultType.InvalidGachaItem, buy.Result);
                        Assert.Single(Store.PendingPurchases);
                        Assert.Equal(0, PaidHistory(h));
                        snapshot = GachaBoot.Snapshot();
                        break;
                    case "draw's save refused by the database":
                        // The failed save leaves memory as the database holds it: a later ordinary save must not
                        // write the draw's grants beside the journal row the restore is still to deliver.
                        Data.AllOrNothingSaveTests.Refuse(PlayerEntity.TableName);
                        h.Host.ExpectError("step failed");
                        h.Host.ExpectError("Player save refused");
                        h.Host.ExpectError("delivered draw could not be saved");
                        var refused = StartPurchase(SinglePrice);
                        Tap(h, s => s.BuyButton);
                        Assert.Equal(GachaService.ResultType.SaveFailed, refused.Result);
                        Assert.Single(Store.PendingPurchases);
                        Assert.Equal(0, h.Model.PlayerGachaHistoryList!.Count(e => e.Type == GachaService.ConsumeType.Purchase));
                        Data.AllOrNothingSaveTests.Allow();
                        Assert.True(h.Model.SavePlayerData());
                        Assert.Equal(0, PaidHistory(h));
                        snapshot = GachaBoot.Snapshot();
                        break;
                }
            }

            AssertDeliveredOnceAfterRestart(snapshot!, delivered);
        }
        finally
        {
            if (snapshot is not null) Directory.Delete(snapshot, recursive: true);
        }
    }

    /// <summary>Starts a new run on <paramref name="snapshot"/>, initialises the store as the gacha top screen does,
    /// and checks the player got <paramref name="delivered"/> paid draws for as many charges, also after one more
    /// restart.</summary>
    internal static void AssertDeliveredOnceAfterRestart(string snapshot, int delivered)
    {
        var next = GachaBoot.Boot(folderFrom: snapshot);
        string again;
        try
        {
            var charged = new DesktopStore(App.PersistentDataPath, null).PendingPurchases.Count;
            SVC.Purchase!.Initialize(null, null);
            next.Host.Step(2);
            Assert.Equal(delivered, PaidHistory(next));
            Assert.Empty(Store.PendingPurchases);
            var row = Assert.Single(Journal(next));
            if (delivered == 1)
            {
                Assert.Equal(1, charged);
                Assert.Equal(((int)Phase.PurchaseSucceeded, 1), (row.Phase, row.Deleted));
                Assert.False(SVC.Purchase.NeedRestore());
            }
            else
            {
                Assert.Equal(0, charged);
                Assert.Equal((int)Phase.Init, row.Phase);
            }

            // A second restart delivers nothing more.
            again = GachaBoot.Snapshot();
        }
        finally { next.Dispose(); }
        try
        {
            using var third = GachaBoot.Boot(folderFrom: again);
            SVC.Purchase!.Initialize(null, null);
            Assert.Equal(delivered, PaidHistory(third));
        }
        finally { Directory.Delete(again, recursive: true); }
    }
}
