using Engine.Core;
using Engine.Scene;
using Game;
using Game.Tests.Ui;
using Platform.Share;

namespace Game.Tests.Home;

[Collection("Host")]
public sealed class ShareTests
{
    [Fact]
    public void The_first_share_of_a_day_pays_the_bonus_once_and_the_next_press_offers_none()
    {
        // Guards the daily bonus: the first pop-up offers it and handing the picture over pays and saves it; the
        // coin mark goes; the second pop-up of the day offers nothing and its share pays nothing.
        using var home = new OutgameHome();
        var icon = home.Button.SceneObject.Find("IconMoney")!;
        Assert.True(icon.ActiveSelf);
        int coin = home.Coin;

        var first = home.Press();
        Assert.True(first.InsentiveText!.SceneObject.ActiveSelf);
        var shot = first.ScreenShot!.Sprite!.Texture;
        Assert.Equal((App.ScreenWidth, App.ScreenHeight), (shot.Width, shot.Height));
        Assert.True(File.Exists(SVC.Share!.ImagePath));
        Assert.Equal(QD.M.GetWord("share_success_popup_title", ""), home.Close(first, first.ShareButton!));
        Assert.Equal(coin + home.Bonus, home.Coin);
        Assert.Equal(coin + home.Bonus, (int)home.Road.Stored("coin"));
        var request = Assert.Single(ShareSheet.Requests);
        Assert.Equal(new ShareRequest(QD.M.GetWord("share_text", ""), "", SVC.Share.ImagePath), request);
        Assert.Contains(nameof(AnalyticsService.LogType.EventShareLINE), home.Events);
        home.Host.Step(70, 1 / 60f);
        Assert.False(icon.ActiveSelf);

        var second = home.Press();
        Assert.False(second.InsentiveText!.SceneObject.ActiveSelf);
        Assert.Null(home.Close(second, second.SaveButton!));
        Assert.Equal(coin + home.Bonus, home.Coin);
        Assert.Equal(2, ShareSheet.Requests.Count);
        Assert.Contains(nameof(AnalyticsService.LogType.EventShareOther), home.Events);
    }

    [Fact]
    public void Closing_without_sharing_keeps_the_bonus_for_the_next_share()
    {
        // Guards the close button: it only hides; the bonus stays available.
        using var home = new OutgameHome();
        int coin = home.Coin;
        var popup = home.Press();
        home.Close(popup, popup.NoButton!);
        Assert.Equal(coin, home.Coin);
        Assert.Empty(ShareSheet.Requests);
        Assert.True(SVC.Share!.CanGetShareBonus());
        var again = home.Press();
        Assert.True(again.InsentiveText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_share_in_the_last_second_of_a_day_and_one_after_local_midnight_both_pay()
    {
        // Guards the day boundary: the bonus is per local day (UTC+9 here), so midnight renews it.
        using var home = new OutgameHome();
        // The game clock follows the server's, so the device clock moves by what is left of the game's day.
        var now = QXTimeUtil.GetDateTime(QXTimeUtil.GetNow());
        home.Road.Game.Clock.Advance(now.Date.AddDays(1) - now - TimeSpan.FromSeconds(1));
        Assert.Equal(new TimeSpan(23, 59, 59), QXTimeUtil.GetDateTime(QXTimeUtil.GetNow()).TimeOfDay);
        int coin = home.Coin;
        var late = home.Press();
        home.Close(late, late.ShareButton!);
        home.Road.Game.Clock.Advance(TimeSpan.FromSeconds(2));
        var early = home.Press();
        Assert.True(early.InsentiveText!.SceneObject.ActiveSelf);
        home.Close(early, early.ShareButton!);
        Assert.Equal(coin + 2 * home.Bonus, home.Coin);
    }

    [Fact]
    public void Share_then_save_in_quick_succession_and_a_late_completion_report_pay_the_bonus_once()
    {
        // Guards the once-per-pop-up success action: a second button during the hide and the share sheet's later
        // report (which still counts its target) must not pay again; the report's callback goes with the pop-up.
        using var home = new OutgameHome();
        int coin = home.Coin;
        var popup = home.Press();
        home.Host.Tap(popup.ShareButton!.Transform);
        home.Host.Tap(popup.SaveButton!.Transform);
        ShareSheet.Report(true, ShareTarget.Twitter);
        Assert.Equal(coin + home.Bonus, home.Coin);
        Assert.Single(ShareSheet.Requests);
        Assert.Contains(nameof(AnalyticsService.LogType.EventShareTwitter), home.Events);
        home.Host.StepUntil(() => popup.IsDestroyed, 60, "the share pop-up closing");
        Assert.Null(ShareSheet.Callback);
        Assert.Equal(coin + home.Bonus, home.Coin);
    }
}
