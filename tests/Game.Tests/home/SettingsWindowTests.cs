using Engine.Scene;
using Game;
using Tests.Shared;
using static Game.Tests.Ui.LoadingWindowTests;

namespace Game.Tests.Home;

[Collection("Host")]
public sealed class SettingsWindowTests
{
    // Guards the settings, share and campaign screens as a player sees them in the real window: the shipped
    // campaigns over the title, the settings card with its controls, the home's share button, the share pop-up with
    // the screenshot and its coin pop-up, and the install-campaign and streaming pop-ups are drawn, not blank.
    [WindowFact]
    public void The_campaigns_settings_share_and_campaign_pop_ups_are_drawn()
    {
        var dir = Directory.CreateTempSubdirectory("settings-window-").FullName;
        var shots = ShotsIn(dir);
        try
        {
            using var host = StartWithCurrentStore(dir, "settings test");
            var top = PassFirstRun(host);

            // A first start on a device shows the shipped campaigns, the one ending first first.
            var first = RunUntil(host, () => Open<QXPopupLumcast>(), 100_000);
            host.Run(maxFrames: 30);
            Shot(host, shots, "campaign-1");
            InFrame(host, () => first.OkButton!.Press());
            // Animations advance only within one run of frames: the hide, then the next show.
            host.Run(maxFrames: 60);
            Assert.True(first.IsDestroyed);
            var second = Open<QXPopupLumcast>()!;
            Shot(host, shots, "campaign-2");
            InFrame(host, () => second.NoButton!.Press());
            host.Run(maxFrames: 30);

            InFrame(host, () =>
            {
                Game.Tests.Resources.BundleStore.RecordCurrent(QD.M.PlayerEntity);
                // The home this test returns to shows none of its start-up pop-ups.
                StartUpGuards.CloseAll();
                QM.I.OutgameLoadType = OutgameLoadType.Setting;
                top.btnStart!.Press();
            });
            var settings = RunUntil(host, () => Scenes.FindFirstActive<SettingScreen>(), 3000);
            host.Run(maxFrames: 40);
            InFrame(host, () =>
            {
                settings.slBGM!.Value = 0.3f;
                settings.toggleEventLog!.IsOn = !settings.toggleEventLog.IsOn;
            });
            host.Run(maxFrames: 10);
            Shot(host, shots, "settings");
            InFrame(host, () => settings.btnReturn!.Press());

            var home = RunUntil(host, () => Scenes.FindFirstActive<HomeScreen>(), 600);
            host.Run(maxFrames: 40);
            Shot(host, shots, "home-share");
            InFrame(host, () => home.btnShare!.OnPointerDown(null!));
            InFrame(host, () => home.btnShare!.Button!.Press());
            var share = RunUntil(host, () => Open<PopupShare>(), 600);
            host.Run(maxFrames: 30);
            Shot(host, shots, "share");
            Assert.True(share.InsentiveText!.SceneObject.ActiveSelf);
            InFrame(host, () => share.ShareButton!.Press());
            host.Run(maxFrames: 60);
            var coin = Open<PopupCoin>()!;
            Shot(host, shots, "share-coin");
            InFrame(host, () => coin.Hide(null));
            host.Run(maxFrames: 30);

            InFrame(host, () => PM.I.OpenPop<PopupInstallCampaign01>(null));
            host.Run(maxFrames: 30);
            Shot(host, shots, "install-campaign");
            InFrame(host, () => PM.I.HideAll());
            host.Run(maxFrames: 30);
            InFrame(host, () => PM.I.OpenPop<PopupMirrativ>(null)!.Init());
            host.Run(maxFrames: 30);
            Shot(host, shots, "streaming");
            Assert.Null(QM.I.CurrentAlert);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
