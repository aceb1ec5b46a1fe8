using System.Collections;
using System.Globalization;
using Engine.Scene;
using Engine.Time;
using Engine.UI;

namespace Game;

/// <summary>
/// One result panel of the match HUD (lose, win, special win): the rank, score and coins of the settled result row,
/// its bonus lines, the player's rank in the running event, the rewarded-video offer, and a level bar that fills to
/// the new experience with a level-up pop-up and its reward per level gained. The return and watch buttons work only
/// once the bar has finished. Parts the template lacks are skipped.
/// </summary>
public sealed class ResultController : Component
{
    private BaseAnimator? _animator;
    private bool _afterEffectRun;

    /// <summary>Set by the HUD each time the panel is shown.</summary>
    public Action? OnTapLeaveRoomCB { get; set; }
    public Action? OnTapWatchGameCB { get; set; }

    /// <summary>Experience at the bar's start.</summary>
    public int lastExp;

    /// <summary>The player's experience now.</summary>
    public int curExp;

    /// <summary>The "LabelDesc/Panel" under the title label in use; it holds the result lines and the level bar.</summary>
    public RectTransform? panel;

    /// <summary>Template values of the win panels.</summary>
    public bool isWin;
    public CommonButton? skipButtonWithWin;

    private BaseAnimator? PanelAnimator => Exists(_animator) ? _animator : _animator = GetComponent<BaseAnimator>();

    /// <summary>Fills the panel from <paramref name="desc"/> and the settled row; nothing on the boss stage.</summary>
    /// <summary>The word of the button that watches the rest of the match.</summary>
    public const string SpectateWordKey = "result_spectate";

    public void Init(string title, string desc, BattleResultEntity entity)
    {
        if (QM.I.IsBossStage) return;
        var model = QD.M;
        SetText(Transform, "Text", desc);
        // Spectating has its own word: a bare "Watch" under the video offer read as a second way to watch a video.
        SetFirstChildText(Transform, "Wrapper/ButtonWatching", model.GetWord(SpectateWordKey, "Spectate"));

        var bonuses = new List<string>(2);
        if (entity.RareEncount > 0) bonuses.Add(model.GetLocalizeWord("218"));
        if (entity.ContinuousWinCount > 1) bonuses.Add(model.GetLocalizeWord("219", [entity.ContinuousWinCount]));

        var plain = Transform.FindGameObject("Wrapper/LabelTitle");
        var bonus1 = Transform.FindGameObject("Wrapper/LabelTitleBonus1");
        var bonus2 = Transform.FindGameObject("Wrapper/LabelTitleBonus2");
        bonus2.SetActiveExt(bonuses.Count == 2);
        bonus1.SetActiveExt(bonuses.Count == 1);
        plain.SetActiveExt(bonuses.Count == 0);
        var inUse = bonuses.Count == 2 && bonus2 is not null ? bonus2 : bonuses.Count == 1 && bonus1 is not null ? bonus1 : plain;
        panel = inUse?.Find("LabelDesc/Panel")?.Transform;

        if (panel is { } p)
        {
            for (int i = 0; i < bonuses.Count; i++)
                if (p.SceneObject.Find("Bonus" + (i + 1)) is { } line && FirstText(line, includeSelf: true) is { } text) text.Value = bonuses[i];
            SetFirstChildText(p, "Ranking", model.GetLocalizeWord("220", [entity.Id]));
            SetFirstChildText(p, "Score", model.GetLocalizeWord("221", [entity.CalcScore()]));
            SetFirstChildText(p, "Money", model.GetLocalizeWord("222", [entity.Coin]));
        }

        lastExp = entity.LastExp;
        curExp = model.PlayerEntity.Exp;

        // A failed request leaves the rank as the template has it.
        SVC.Event?.GetRanking((result, rank) =>
        {
            if (result != RankAPIResult.SUCCESS || !Exists(this) || panel is not { } rp) return;
            SetFirstChildText(rp, "Rank", model.GetLocalizeWord("223", [rank]));
        }, -1);

        SetText(Transform, "Wrapper/Balloon", model.GetLocalizeWord("224"));
        int rate = model.GetCurMovieAdCoinBonusRate(MovieAdPlace.Result);
        RefreshBtnText(rate);
        if (Transform.FindComponentInChildren<Button>("Wrapper/Button_Reward") is { } reward)
        {
            // The panel is filled again each time it is shown: one click action, for the row shown now.
            reward.OnClick.RemoveAllListeners();
            reward.OnClick.AddListener(() => OnTapReward(reward, rate, entity.Coin));
        }
    }

    /// <summary>Plays a rewarded video for the coin bonus: once it has paid, the result's coins count
    /// <paramref name="rate"/> times (the settlement added them once; nothing is saved here). The button can be used
    /// once; the room keeps the player through the video.</summary>
    private void OnTapReward(Button button, int rate, int coin)
    {
        button.Interactable = false;
        RefreshBtnText(rate);
        Platform.Rooms.RoomService.BackgroundTimeout = 60;
        SVC.Ad?.ShowRewardVideoAd(() =>
        {
            Platform.Rooms.RoomService.BackgroundTimeout = 10;
            var model = QD.M;
            if (Exists(this))
            {
                Transform.FindGameObject("Wrapper/Balloon").SetActiveExt(false);
                if (panel is { } p) SetFirstChildText(p, "Money", model.GetLocalizeWord("225", [coin, coin * rate]));
            }
            model.PlayerEntity.Coin += (int)((rate - 1) * (float)coin);
        }, () =>
        {
            Platform.Rooms.RoomService.BackgroundTimeout = 10;
            QM.I.ShowAlertPop(GlobalWord.ServerErrorTitleDefault, QD.M.GetWord("video_ad_failed_popup_title", ""));
        });
    }

    /// <summary>Plays the panel and its level bar; <paramref name="afterCB"/> runs once both are done.</summary>
    public void Show(Action? afterCB)
    {
        _afterEffectRun = false;
        void AfterEffect()
        {
            // The skip button and the end of the show animation may both lead here.
            if (_afterEffectRun) return;
            _afterEffectRun = true;
            if (isWin) QAM.I.PlayOneShotSE("se_win_result");
            StartStep(UpdateLv(() =>
            {
                BindButton("Wrapper/ButtonReturn", OnTapLeaveRoom);
                BindButton("Wrapper/ButtonWatching", OnTapWatchGame);
                QXUtil.SafeCall(afterCB);
            }));
        }

        if (!QM.I.IsBossStage) StartStep(InitLv());
        if (PanelAnimator is { } animator) animator.Show(AfterEffect);
        else AfterEffect();

        if (skipButtonWithWin is { } skip)
            skip.Event += () =>
            {
                PanelAnimator?.Stop();
                if (PanelAnimator is { } a) a.SkipCurrentAnimation(AfterEffect);
                else AfterEffect();
                skip.Hide(null);
            };
    }

    /// <summary>The watch button's object is active and its button enabled exactly when <paramref name="active"/>.</summary>
    public void SetWatchGameBtnActive(bool active)
    {
        if (Transform.FindGameObject("Wrapper/ButtonWatching") is not { } watch) return;
        if (watch.GetComponent<Button>() is { } button) button.Enabled = active;
        watch.SetActive(active);
    }

    public void OnTapLeaveRoom() => QXUtil.SafeCall(OnTapLeaveRoomCB);

    public void OnTapWatchGame() => QXUtil.SafeCall(OnTapWatchGameCB);

    /// <summary>The reward button's label: the rate, enlarged, and coloured while the button can be used.</summary>
    public void RefreshBtnText(int rate)
    {
        if (Transform.FindGameObject("Wrapper/Button_Reward") is not { } reward) return;
        string number = IsDecimal(rate) ? rate.ToString("f1", CultureInfo.InvariantCulture) : rate.ToString(CultureInfo.InvariantCulture);
        string label = "<size=34>" + number + "</size>";
        if (reward.GetComponent<Button>() is not { Interactable: false }) label = "<color=#fcff00>" + label + "</color>";
        if (FirstText(reward, includeSelf: false) is { } text) text.Value = QD.M.GetLocalizeWord("226", [label]);
    }

    public static bool IsDecimal(float value) => value - MathF.Floor(value) != 0;

    /// <summary>Sets the bar to the level of <see cref="lastExp"/>, once the master data is in memory.</summary>
    public IEnumerator InitLv()
    {
        while (!QD.M.IsMasterCash) yield return null;
        var model = QD.M;
        var level = model.GetPlayerLevel(lastExp);
        var next = level.GetNext();
        SetText(panel, "Lv", "Lv. " + level.Id.ToString(CultureInfo.InvariantCulture));
        foreach (var slider in Sliders())
        {
            if (IsLastLevel(level, next))
            {
                // The last level has no next row: the bar stays full.
                slider.MaxValue = 1;
                slider.MinValue = 0;
                slider.Value = 1;
                continue;
            }
            slider.MaxValue = next.Exp;
            slider.MinValue = level.Exp;
            slider.Value = lastExp;
        }
        SetText(panel, "Lv/Text", lastExp.ToString(CultureInfo.InvariantCulture) + "/" + next.Exp.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Fills the bar up to <see cref="curExp"/>, one level a second; each level gained opens the level-up
    /// pop-up, grants its reward and starts again from the new level. <paramref name="afterCB"/> runs once at the end.</summary>
    public IEnumerator UpdateLv(Action? afterCB)
    {
        if (QM.I.IsBossStage)
        {
            QXUtil.SafeCall(afterCB);
            yield break;
        }
        yield return InitLv();
        var model = QD.M;
        var level = model.GetPlayerLevel(lastExp);
        var next = level.GetNext();
        if (IsLastLevel(level, next))
        {
            SetText(panel, "Lv/Text", curExp.ToString(CultureInfo.InvariantCulture) + "/" + next.Exp.ToString(CultureInfo.InvariantCulture));
            QXUtil.SafeCall(afterCB);
            yield break;
        }
        var bar = panel?.FindComponentInChildren<Slider>("Lv/SliderNew");
        bool levelUp = curExp >= next.Exp;
        string span = (next.Exp - level.Exp).ToString(CultureInfo.InvariantCulture);
        while (bar is not null && bar.Value < bar.MaxValue && bar.Value < curExp)
        {
            yield return null;
            bar.Value += (bar.MaxValue - bar.MinValue) * GameTime.DeltaTime;
            SetText(panel, "Lv/Text", ((int)bar.Value - level.Exp).ToString(CultureInfo.InvariantCulture) + "/" + span);
        }
        SetText(panel, "Lv/Text", (curExp - level.Exp).ToString(CultureInfo.InvariantCulture) + "/" + span);
        if (!levelUp)
        {
            QXUtil.SafeCall(afterCB);
            yield break;
        }

        SetText(panel, "Lv", "Lv. " + next.Id.ToString(CultureInfo.InvariantCulture));
        PopupLvUp? popup = null;
        popup = PM.I.OpenPop<PopupLvUp>(() => GrantLevelReward(next));
        if (popup is null)
        {
            // Without the pop-up the reward is still the player's, and the bar still goes on.
            GrantLevelReward(next);
            lastExp = next.Exp;
            StartStep(UpdateLv(afterCB));
            yield break;
        }
        popup.Init(next);
        QAM.I.PlayOneShotSE("se_get_item");
        popup.NoEvent = () => popup.Hide(() =>
        {
            if (!Exists(this)) return;
            lastExp = next.Exp;
            StartStep(UpdateLv(afterCB));
        });
    }

    // GetNext answers the last row itself at the last level: that is no level gained.
    private static bool IsLastLevel(PlayerLevelEntity level, PlayerLevelEntity next) => ReferenceEquals(level, next) || next.Id <= level.Id;

    private static void GrantLevelReward(PlayerLevelEntity level)
    {
        var model = QD.M;
        switch (level.RewardType)
        {
            case RewardType.Skin when SVC.Skin is { } skins:
                // One save with the rest of the result in memory; a level skin a refused save left out is granted
                // again at the next start.
                skins.AddPlayerSkin(skins.CreateNewPlayerSkin(level.RewardParam));
                model.SavePlayerData();
                break;
            case RewardType.Coin:
                // The whole save, as for a skin: the record alone would write the match's coins, experience and
                // counters without the challenges and collection the result panel's save writes beside them.
                model.PlayerEntity.Coin += level.RewardParam;
                model.SavePlayerData();
                break;
        }
    }

    private IEnumerable<Slider> Sliders()
    {
        if (panel?.FindComponentInChildren<Slider>("Lv/Slider") is { } a) yield return a;
        if (panel?.FindComponentInChildren<Slider>("Lv/SliderNew") is { } b) yield return b;
    }

    private void BindButton(string path, Action action)
    {
        if (Transform.FindComponentInChildren<Button>(path) is { } button) button.OnClick.AddListener(action);
    }

    private static void SetText(RectTransform? root, string path, string value)
    {
        if (root?.FindComponentInChildren<Text>(path) is { } text) text.Value = value;
    }

    /// <summary>The first text among the children (not the child itself) of <paramref name="name"/> under the panel.</summary>
    private static void SetFirstChildText(RectTransform panel, string name, string value)
    {
        if (panel.SceneObject.Find(name) is { } child && FirstText(child, includeSelf: false) is { } text) text.Value = value;
    }

    private static Text? FirstText(SceneObject obj, bool includeSelf)
    {
        foreach (var text in obj.GetComponentsInChildren<Text>(includeInactive: true))
            if (includeSelf || !ReferenceEquals(text.SceneObject, obj)) return text;
        return null;
    }
}
