using Platform.Rooms;

namespace Game;

// Leaving the match from the result panel, and the boss stage's chest.
public sealed partial class MainController
{
    /// <summary>The result panel's return: the sounds stop, the chara textures go, the room is left and "Outgame"
    /// loads (offline the disconnect reports at once); then the interstitial, now or on the home screen.</summary>
    public void OnTapLeaveRoom()
    {
        var audio = QAM.I;
        audio.StopBGM();
        audio.StopSE();
        IngameCacheLoader.Clear();
        var hub = MainManager.Instance;
        if (!RoomService.IsConnected)
        {
            hub?.ClearAllPhotonCBs();
            QXSceneLoader.Load(GameScenes.Outgame);
        }
        else if (hub is null) QXSceneLoader.Load(GameScenes.Outgame);
        else
        {
            hub.OnDisconnectedFromPhotonCB = () =>
            {
                hub.ClearAllPhotonCBs();
                QXSceneLoader.Load(GameScenes.Outgame);
            };
            RoomService.Disconnect();
        }
        if (!QM.I.IsAbleToChallengeExStage) ShowLeaveAd(QD.M.GetParam("is_shown_fullscreen_in_home", 0) != 0);
    }

    /// <summary>The boss chest: a question whose yes draws the reward, grants and saves it, shows it, and goes home.</summary>
    private void AskBossChestQuestion()
    {
        var model = QD.M;
        var popup = PM.I.OpenPop<PopupCommon>(null);
        popup?.Init(model.GetLocalizeWord("179"), model.GetLocalizeWord("180"), model.GetLocalizeWord("181"), model.GetLocalizeWord("182"),
            OpenBossChest, null);
    }

    partial void AskBossChest() => AskBossChestQuestion();

    /// <summary>The chest's reward: drawn, granted and saved at once, shown (with the last-rare-skin or top-ball-level
    /// text when due); its OK leaves the boss stage for "Outgame".</summary>
    public void OpenBossChest()
    {
        var model = QD.M;
        var reward = model.GetBossReward(false);
        bool before = model.IsExistsUngottenSkinBossReward();
        GrantBossReward(reward);
        bool after = model.IsExistsUngottenSkinBossReward();
        ShowBossReward(reward, before != after, () =>
        {
            QM.I.IsBossStage = false;
            QXSceneLoader.Load(GameScenes.Outgame);
        });
        PlayItemGetSEIfEnable(TreasureType.Skin);
    }

    // The interstitial of leaving: shown now (with the review prompt after it when due), or left to the home screen.
    partial void ShowLeaveAd(bool now);

    // The chest's reward into the player's data, saved.
    partial void GrantBossReward(BossRewardEntity reward);

    // The reward pop-up of the chest; its OK runs goHome.
    partial void ShowBossReward(BossRewardEntity reward, bool wasLastRareSkin, Action goHome);
}
