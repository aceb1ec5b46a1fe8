using Engine.Hosting;
using Engine.Raylib;
using Engine.Scene;
using Game.Tests.Ui;

namespace Game.Tests.Gacha;

[Collection("Host")]
public sealed class LoadingPopupWindowTests
{
    // Guards the loading pop-up in a real window: the ad network's medium rectangle stands in the pop-up's frame, over
    // the pop-up, once the boot has loaded it.
    [WindowFact]
    public void The_loading_popup_shows_the_rectangle_banner_in_its_frame()
    {
        var dir = Directory.CreateTempSubdirectory("loading-popup-window").FullName;
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "popup-interstitial.png");
        try
        {
            bool saved = false;
            using (var host = RaylibHost.Open(HostOptions.InFolder(dir), "loading pop-up test"))
            {
                RaylibPresentation.Install(host, audio: false);
                GameTemplates.RegisterAll(host.Resources);
                SharedServices.PointGameAtIt();
                AdService? ads = null;
                host.World.RegisterScene(new SceneDefinition("Stage", () =>
                {
                    StandInScreen.Create(180);
                    ads = new SceneObject("Ads").AddComponent<AdService>();
                }));
                host.World.LoadScene("Stage");
                // The word look-ups start the game's boot; it settles first, so no pop-up of its own stands in front.
                Game.Tests.Characters.WindowBoot.Settle(host);
                host.MainThread.Post(() => ads!.ShowLoadingPopup<PopupInterstitial>(null)!
                    .Init("Connecting to the room", "Connected", new Engine.Color(0.54f, 0.68f, 0.97f), Engine.Color.Yellow));
                host.Run(maxFrames: 60, lastFrame: () => saved = host.SavePng(shot));
            }
            Assert.True(saved);
            StandInScreen.ReadShot(shot, at => 
            {
                // The rectangle's yellow margin beside its picture, and the pop-up's frame just outside it.
                StandInScreen.AssertNear(new Engine.Color(0.98f, 0.76f, 0.25f), at(0.167f, 0.5f), "medium rectangle");
                StandInScreen.AssertNear(PopupArt.PaperShade, at(0.5f - 385f / 1080, 0.5f), "banner frame");
            });
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
