using Engine.Scene;
using Engine.UI;
using Game;
using Game.Tests.Core;
using Game.Tests.Data.Master;
using Game.Tests.Gacha;

namespace Game.Tests.Match;

/// <summary>The result panel's rewarded-video coin bonus over the shipped canvas template and scripted ad networks.</summary>
[Collection("Host")]
public sealed class ResultRewardVideoTests
{
    public static TheoryData<string, int, int, bool> Outcomes => new()
    {
        // row, coins after (from 50), alert, balloon shown
        { "paid", 100, 0, false },
        { "failed", 50, 1, true },
        { "closed without a result", 50, 0, true },
    };

    // A paid video multiplies the result's coins by the rate (the settlement added them once); a failed one tells the
    // player; either way the button is used up.
    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_result_reward_button_pays_the_bonus_once_the_video_has_paid(string row, int coins, int alerts, bool balloon)
    {
        using var g = new GameHost();
        var ads = ScriptedAds.Install(g.Host);
        g.StartGameManager();
        g.Host.StepUntil(() => QD.M.IsMasterCash, DataHost.ParseFrames, "the master data in memory");
        new SceneObject("Ads").AddComponent<AdService>().LoadAdOnBoot();
        var template = QXResourceCommon.Load<SceneObject>(Prefab.ObtainPath(Prefab.Type.IngameCanvas), AssetLoadType.Builtin)!;
        var panel = SceneObject.Instantiate(template).GetComponent<CanvasController>()!.panelGameOver!;
        g.Host.Step();
        QD.M.LocalizeWordDictionary["225"] = "{0}+{1}";
        QD.M.PlayerEntity.Coin = 50;
        panel.Init("", "", new BattleResultEntity { Id = 3, Coin = 50 });
        var reward = panel.SceneObject.Find("Wrapper/Button_Reward")!.GetComponent<Button>()!;
        ads.VideoIsAvailable = row != "failed";
        reward.OnClick.Invoke();
        Assert.False(reward.Interactable);
        Assert.Equal(60, Platform.Rooms.RoomService.BackgroundTimeout);
        if (row == "paid") ads.RaiseRewarded();
        if (row != "failed") ads.RaiseVideoClosed();
        else ads.RaiseInterstitialLoadFailed();
        g.Host.StepSeconds(6f, 0.1f);
        Assert.Equal(coins, QD.M.PlayerEntity.Coin);
        Assert.Equal(alerts == 1, QM.I.CurrentAlert is not null);
        Assert.Equal(balloon, panel.SceneObject.Find("Wrapper/Balloon")!.ActiveSelf);
        Assert.Equal(row == "closed without a result" ? 60 : 10, Platform.Rooms.RoomService.BackgroundTimeout);
        if (row == "paid")
            Assert.Equal("50+100", panel.panel!.SceneObject.Find("Money")!.GetComponentsInChildren<Text>(includeInactive: true)[0].Value);
    }
}
