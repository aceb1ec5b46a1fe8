namespace Game;

// The install campaign's two steps of the start-up chain's kind: the notice that invites the player to install the
// maker's three other apps, and the result that grants the campaign skin once all three are installed. No chain step
// runs them yet; each ends in its continuation.
public sealed partial class HomeScreen
{
    private static int InstallCampaignSkin => (int)QD.M.GetParam("install_campaign_skin", 0);

    /// <summary>The notice's test; when it passes, the notice time is stored (and saved) before the notice opens.</summary>
    public bool CanShowInstallCampaignPopNoti()
    {
        if (SVC.Skin is not { } skins || !skins.IsNewSkin(InstallCampaignSkin)) return false;
        var player = QD.M.PlayerEntity;
        long now = QXTimeUtil.GetNow();
        if (QD.M.GetParam("interval_install_campaign_pop", 0) > (float)(now - player.LastDisplayedInstallCampaignPopAt)) return false;
        player.LastDisplayedInstallCampaignPopAt = now;
        QD.M.SavePlayerEntity();
        return true;
    }

    /// <summary>The notice: OK saves and goes on; its three store buttons open a store page each and leave it open.</summary>
    public void ShowInstallCampaignPopNotiIfNeeded(Action next)
    {
        if (!CanShowInstallCampaignPopNoti())
        {
            next();
            return;
        }
        var popup = PM.I.OpenPop<PopupInstallCampaign01>(null);
        if (popup is null)
        {
            next();
            return;
        }
        popup.OkEvent += () =>
        {
            QD.M.SavePlayerEntity();
            next();
        };
        popup.NoEvent = () => OpenStoreLink(1, AnalyticsService.LogType.EventTapGrask1Pop);
        popup.ThirdEvent = () => OpenStoreLink(2, AnalyticsService.LogType.EventTapGrask2Pop);
        popup.FourthEvent = () => OpenStoreLink(3, AnalyticsService.LogType.EventTapGrask3Pop);
    }

    /// <summary>The result, once the skin is not owned and all three apps are installed; the skin is granted as it shows.</summary>
    public void ShowInstallCampaignPopResultIfNeeded(Action next)
    {
        var skins = SVC.Skin;
        int skin = InstallCampaignSkin;
        if (skins is null || !skins.IsNewSkin(skin) || !AllCampaignAppsInstalled())
        {
            next();
            return;
        }
        var popup = PM.I.OpenPop<PopupInstallCampaign02>(() =>
        {
            skins.AddPlayerSkin(skins.CreateNewPlayerSkin(skin));
            QD.M.SavePlayerData();
        });
        if (popup is null)
        {
            next();
            return;
        }
        popup.OkEvent += next;
    }

    private static bool AllCampaignAppsInstalled()
    {
        for (int i = 1; i <= 3; i++)
            if (!CommonNativePlugin.IsInstalledApp(QD.M.GetWordByPlatForm("other_scheme_url_" + i, ""))) return false;
        return true;
    }

    private static void OpenStoreLink(int app, AnalyticsService.LogType logType)
    {
        QXUtil.OpenWebUrl(QD.M.GetWordByPlatForm("url_grask" + app, ""), "Install campaign store link");
        SVC.Ana?.LogEvent(logType);
    }
}
