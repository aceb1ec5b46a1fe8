using Engine.Core;
using Engine.UI;

namespace Game;

// The result panels and the reward pop-ups chained behind them. The player save is written here, after the panel's
// animation and its pop-ups, so a match's settlement reaches the database once and whole.
public sealed partial class CanvasController
{
    /// <summary>The game-over panel, no treasure skin.</summary>
    public void ShowResultAnimLose(string title, string desc, BattleResultEntity entity, Action? onFinished)
    {
        if (Exists(panelGameOver)) ShowResultAnim(panelGameOver!, title, desc, entity, false, onFinished);
    }

    /// <summary>The win panel; the special one when the match's costume set asks for the special win effect.</summary>
    public void ShowResultAnimWin(string title, string desc, BattleResultEntity entity, bool isGotSkin, Action? onFinished)
    {
        var panel = QM.I.CurSkinChange.IsSpecialWinEffect ? panelGameWinSpecial : panelGameWin;
        if (Exists(panel)) ShowResultAnim(panel!, title, desc, entity, isGotSkin, onFinished);
    }

    private void ShowResultAnim(ResultController panel, string title, string desc, BattleResultEntity entity, bool isGotTreasureSkin, Action? onFinished)
    {
        panel.Init(title, desc, entity);
        panel.SceneObject.SetActive(true);
        panel.OnTapLeaveRoomCB = OnTapLeaveRoomCB;
        panel.OnTapWatchGameCB = OnTapWatchGame;
        SetWordActive(false);
        // The result's title stands where the event log is: the log steps aside until the player watches on.
        SetGameLogVisible(false);
        SetRenderMode(RenderMode.ScreenSpaceCamera);
        // The match was finished: no leave penalty is due.
        QD.M.PlayerEntity.IsReadyToPenalty = false;
        Action after = QM.I.IsBossStage
            ? () => QXUtil.SafeCall(onFinished)
            : () => ShowPopIfGotContinuousReward(() => ShowPopIfGotTreasureSKin(isGotTreasureSkin, () =>
            {
                QD.M.SavePlayerData();
                QXUtil.SafeCall(onFinished);
            }));
        panel.Show(after);
    }

    private void SetGameLogVisible(bool visible)
    {
        if (Exists(gameLog)) gameLog!.SceneObject.SetActive(visible);
    }

    private void SetRenderMode(RenderMode mode)
    {
        if (Canvas is { } c) c.RenderMode = mode;
        PM.I.CurRenderMode = mode;
    }

    /// <summary>The win-streak skin: granted with its pop-up the first time the streak reaches the count, silently
    /// again (when missing) on later results.</summary>
    public void ShowPopIfGotContinuousReward(Action? afterCB)
    {
        var model = QD.M;
        if (!model.GetBoolParam("enable_continuous_reward", false))
        {
            QXUtil.SafeCall(afterCB);
            return;
        }
        int skin = (int)model.GetParam("continuous_reward_skin_id", 30);
        string key = nameof(PrefKey.GotContinuousRewardOnce);
        if (Settings.GetInt(key, 0) == 1)
        {
            if (SVC.Skin is { } skins && skins.AddPlayerSkin(skins.CreateNewPlayerSkin(skin))) model.SavePlayerSkinList();
            QXUtil.SafeCall(afterCB);
            return;
        }
        float count = model.GetParam("continuous_reward_count", 10);
        if (model.PlayerEntity.ContinuousWinCount >= count)
        {
            Settings.SetInt(key, 1);
            Settings.Save();
            var message = QXDataManagerModel.FormatPlaceholders(model.GetWord("continuous_reward_result_text", "{0}連続Grask逃げ達成！\nモアイスキンを獲得"), [count]);
            ShowMaskReward(skin, message, () =>
            {
                QD.M.SavePlayerData();
                QXUtil.SafeCall(afterCB);
            });
            return;
        }
        QXUtil.SafeCall(afterCB);
    }

    /// <summary>Opens the skin pop-up with <paramref name="message"/> and grants the skin at once (saved later); its
    /// OK hides it and then runs <paramref name="afterCB"/>.</summary>
    public void ShowMaskReward(int skinId, string message, Action? afterCB)
    {
        var row = QD.M.GetSkin(skinId);
        var popup = row is null ? null : PM.I.OpenPop<PopupMaskReward>(null);
        if (popup is not null)
        {
            popup.Init(message, row!, "");
            popup.OkEvent = () => popup.Hide(() => QXUtil.SafeCall(afterCB));
        }
        if (SVC.Skin is { } skins) skins.AddPlayerSkin(skins.CreateNewPlayerSkin(row?.Id ?? skinId));
        // Without the pop-up nothing would ever run the rest of the sequence.
        if (popup is null)
        {
            Log.Warn($"The skin pop-up for skin {skinId} could not open; the result goes on without it.");
            QXUtil.SafeCall(afterCB);
        }
    }

    /// <summary>The treasure skin's pop-up when the own chara got it; otherwise <paramref name="cb"/> at once.</summary>
    public void ShowPopIfGotTreasureSKin(bool isGot, Action? cb)
    {
        if (!isGot)
        {
            QXUtil.SafeCall(cb);
            return;
        }
        var model = QD.M;
        ShowMaskReward((int)model.GetParam("skin_id_from_treasure", 21), model.GetLocalizeWord("214"), cb);
    }

    /// <summary>The boss stage's game-over panel: its return button goes home, its text says so.</summary>
    public void InitBossFailUI()
    {
        if (!Exists(panelGameOver)) return;
        var model = QD.M;
        var root = panelGameOver!.Transform;
        if (root.FindComponentInChildren<Button>("Wrapper/LabelTitle/LabelDesc/Panel/ButtonReturn") is { } button)
        {
            button.OnClick.AddListener(() => QXSceneLoader.Load(GameScenes.Outgame));
            if (button.SceneObject.GetComponentInChildren<Text>() is { } label) label.Value = model.GetLocalizeWord("27");
        }
        if (root.FindComponentInChildren<Text>("Wrapper/LabelTitle/LabelDesc/Panel/Text") is { } text) text.Value = model.GetLocalizeWord("217");
    }

    /// <summary>Shows or hides the boss stage's treasure choice after a win.</summary>
    public void SetActiveSelectTreasureUI(bool active) => Transform.FindGameObject("SizeFitter/SelectTresureBox").SetActiveExt(active);

    /// <summary>Whether the win panel's background catches taps (off once the chest boxes stand on the map).</summary>
    public void SetActiveResultBgRaycastTarget(bool active)
    {
        if (Exists(panelGameWin) && panelGameWin!.Transform.FindComponentInChildren<Image>("Bg") is { } bg) bg.RaycastTarget = active;
    }
}
