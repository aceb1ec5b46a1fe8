/*
 * Opens a real window on a plain stage, lets the store put its purchase sheet over it, and checks
 * both the picture and the purchase. Work on the store is posted to the host's main thread and
 * runs during host.Run: the first run ends with a screenshot, the second handles the Buy press.
 * Listener notes each store callback as text, so their order can be compared once the window is
 * closed.
 */
using Engine;
using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;
using Game;
using Game.Tests.Ui;
using Platform.Store;

namespace Game.Tests.Gacha;

[Collection("Host")]
public sealed class PurchaseSheetWindowTests
{
    private sealed class Listener : IStoreListener
    {
        public readonly List<string> Heard = [];
        public void OnInitialized(DesktopStore store) => Heard.Add("initialised");
        public void OnInitializeFailed(string reason) => Heard.Add("init failed");
        /// <summary>
        /// Answering Complete tells the store that the product was handed over, which is why no
        /// pending purchase remains at the end.
        /// </summary>
        public PurchaseProcessingResult ProcessPurchase(StoreProduct product) { Heard.Add("delivered " + product.Id); return PurchaseProcessingResult.Complete; }
        public void OnPurchaseFailed(StoreProduct? product, PurchaseFailureReason reason) => Heard.Add(reason.ToString());
    }

    // Guards the store's sheet in a real window: drawn over the whole game (the scene dimmed behind it) with its
    // panel, the product's price and a Buy button that the mouse reaches.
    [WindowFact]
    public void The_purchase_sheet_is_drawn_over_the_game_and_answers_the_mouse()
    {
        var dir = Directory.CreateTempSubdirectory("sheet-window").FullName;
        // Kept outside the temporary folder, so the picture survives the clean-up.
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "purchase-sheet.png");
        try
        {
            var listener = new Listener();
            DesktopStore? store = null;
            bool saved = false;
            using (var host = RaylibHost.Open(HostOptions.InFolder(dir), "purchase sheet test"))
            {
                RaylibPresentation.Install(host, audio: false);
                host.World.RegisterScene(new SceneDefinition("Stage", () => StandInScreen.Create(180)));
                host.World.LoadScene("Stage");
                host.MainThread.Post(() =>
                {
                    store = new DesktopStore(dir, Path.Combine(AppContext.BaseDirectory, "Store", DesktopStore.SettingsFileName));
                    // Initialising comes first, because the purchase needs a listed product and a
                    // listener to report to.
                    store.Initialize(["com.example.chase.draw.ten", "com.example.chase.draw.first1"], listener);
                    store.InitiatePurchase("com.example.chase.draw.ten");
                });
                host.Run(maxFrames: 20, lastFrame: () => saved = host.SavePng(shot));
                Assert.True(saved);
                Assert.Equal("$17.99", store!.OpenSheet!.PriceText.Value);

                StandInScreen.ReadShot(shot, at =>
                {
                    var sky = at(0.5f, 0.3f);
                    // The blue must lie at least 0.2 below the plain sky yet above 0.2, so neither
                    // an undimmed nor a blacked-out scene passes.
                    Assert.True(sky.B > 0.2f && sky.B < StandInScreen.Sky.B - 0.2f, $"dimmed sky expected, got {sky}");
                    StandInScreen.AssertNear(new Color(0.97f, 0.97f, 0.98f), at(0.1f, 0.68f), "sheet panel");
                    StandInScreen.AssertNear(new Color(0.12f, 0.5f, 0.95f), at(0.15f, 0.87f), "Buy button", 0.12f);
                });

                var buy = store.OpenSheet.BuyButton;
                // Posted, so the press happens within the three frames that follow.
                host.MainThread.Post(() => buy.Press());
                host.Run(maxFrames: 3);
            }
            // Comparing the full list also rules out a failure callback or a second delivery.
            Assert.Equal(["initialised", "delivered com.example.chase.draw.ten"], listener.Heard);
            Assert.Empty(store!.PendingPurchases);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
