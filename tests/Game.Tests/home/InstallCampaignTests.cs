using Game;
using Platform.Native;

namespace Game.Tests.Home;

[Collection("Host")]
public sealed class InstallCampaignTests
{
    private const int CampaignSkin = 29;

    private static void Install(params int[] apps)
    {
        foreach (int app in apps)
            PackageManager.Current.Add(new InstalledApplication(QD.M.GetWordByPlatForm("other_scheme_url_" + app, "")));
    }

    private static T? Popup<T>() where T : BasePopup =>
        PM.I.SceneObject.GetComponentsInChildren<T>().FirstOrDefault(p => !p.IsDestroying);

    [Fact]
    public void The_result_grants_the_campaign_skin_only_once_all_three_apps_are_installed()
    {
        // Guards the result step: two of three apps open nothing; the third makes it open, the skin is granted and
        // saved when it has shown, OK goes on; with the skin owned neither step opens a pop-up.
        using var home = new OutgameHome();
        Assert.Equal(CampaignSkin, (int)QD.M.GetParam("install_campaign_skin", 0));
        Assert.True(SVC.Skin!.IsNewSkin(CampaignSkin));
        int next = 0;
        Install(1, 3);
        home.Screen.ShowInstallCampaignPopResultIfNeeded(() => next++);
        Assert.Equal(1, next);
        Assert.Null(Popup<PopupInstallCampaign02>());

        Install(2);
        home.Screen.ShowInstallCampaignPopResultIfNeeded(() => next++);
        var result = home.Road.WaitPopup<PopupInstallCampaign02>();
        Assert.False(SVC.Skin.IsNewSkin(CampaignSkin));
        Assert.Contains(CampaignSkin, QD.M.PlayerSkinList!.Select(s => s.SkinId));
        Assert.Equal(1, next);
        home.Road.Tap(result.OkButton!);
        Assert.Equal(2, next);

        home.Screen.ShowInstallCampaignPopNotiIfNeeded(() => next++);
        home.Screen.ShowInstallCampaignPopResultIfNeeded(() => next++);
        home.Host.Step(30);
        Assert.Equal(4, next);
        Assert.Null(Popup<PopupInstallCampaign01>());
        Assert.Null(Popup<PopupInstallCampaign02>());
    }

    [Fact]
    public void The_notice_stores_its_stamp_first_keeps_open_on_store_links_and_waits_out_its_interval()
    {
        // Guards the notice: the stamp is saved before it opens; each store button opens its link and sends its
        // event while the notice stays; OK goes on; within the interval the next notice does not open.
        using var home = new OutgameHome();
        QD.M.ParameterDictionary["interval_install_campaign_pop"] = 3600;
        int next = 0;
        home.Screen.ShowInstallCampaignPopNotiIfNeeded(() => next++);
        var notice = home.Road.WaitPopup<PopupInstallCampaign01>();
        long stamp = QD.M.PlayerEntity.LastDisplayedInstallCampaignPopAt;
        Assert.Equal(QXTimeUtil.GetNow(), stamp);
        Assert.Equal(stamp, home.Road.Stored("last_displayed_install_campaign_pop_at"));

        home.Road.Tap(notice.NoButton!);
        home.Road.Tap(notice.ThirdButton!);
        home.Road.Tap(notice.FourthButton!);
        home.Road.Tap(notice.FourthButton!);
        home.Host.Step(30);
        Assert.False(notice.IsDestroying);
        Assert.Equal(
            new[] { 1, 2, 3 }.Select(i => new Uri(QD.M.GetWordByPlatForm("url_grask" + i, "")).AbsoluteUri),
            home.Host.Recorder.OpenedUrls);
        Assert.Equal(["EventTapGrask1Pop", "EventTapGrask2Pop", "EventTapGrask3Pop"],
            home.Events.Where(e => e.StartsWith("EventTapGrask", StringComparison.Ordinal)));
        Assert.Equal(0, next);
        home.Road.Tap(notice.OkButton!);
        Assert.Equal(1, next);

        home.Road.Game.Clock.Advance(TimeSpan.FromMinutes(30));
        home.Screen.ShowInstallCampaignPopNotiIfNeeded(() => next++);
        Assert.Equal(2, next);
        home.Host.Step(30);
        Assert.Null(Popup<PopupInstallCampaign01>());
        Assert.Equal(stamp, QD.M.PlayerEntity.LastDisplayedInstallCampaignPopAt);
    }

    [Fact]
    public void The_streaming_invitation_shows_its_words_and_opens_only_web_links()
    {
        // Guards the streaming pop-up: its texts come from the words, its two link buttons open their web pages,
        // a link word that is not http or https is dropped, and cancel hides it.
        using var home = new OutgameHome();
        QD.M.WordDictionary["mirrativ_watch_url"] = "intent://watch#Intent;end";
        var popup = PM.I.OpenPop<PopupMirrativ>(null)!;
        popup.Init();
        home.Host.Step(30);
        Assert.Equal((QD.M.GetWord("mirrativ_title", ""), QD.M.GetWord("mirrativ_summary", ""), QD.M.GetWord("mirrativ_caution", "")),
            (popup.Title!.Value, popup.Summary!.Value, popup.Caution!.Value));
        home.Road.Tap(popup.DeliveryStartButton!);
        home.Road.Tap(popup.WatchButton!);
        Assert.Equal([new Uri(QD.M.GetWord("mirrativ_delivery_url", "")).AbsoluteUri], home.Host.Recorder.OpenedUrls);
        home.Road.Tap(popup.CancelButton!);
        home.Host.StepUntil(() => popup.IsDestroyed, 60, "the cancel");
    }
}
