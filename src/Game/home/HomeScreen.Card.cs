using System.Globalization;
using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The player's card on the home screen: figure, name, level bar, rank, coins, the four selected words, the official
// mark, the continuous-win notice, the monster-ball level and the buttons to other screens.
public sealed partial class HomeScreen
{
    private const string FigurePath = "SizeFitter/Fade2/SdCharactor/Chara";
    private const string ImageErrorTitle = "画像エラー";

    public Button? btnRanking { get; set; }
    public Button? btnSetting { get; set; }
    public Button? btnGacha { get; set; }
    public Button? btnMask { get; set; }
    public Button? btnWord { get; set; }
    public Text? labelPlayerName { get; set; }
    public Text? labelPlayerId { get; set; }
    public Text? labelPlayerLevel { get; set; }
    public Text? labelPlayerRank { get; set; }
    public Text? labelPlayerCoin { get; set; }
    public Slider? sliderLevel { get; set; }
    public Text? seasonRankTerm { get; set; }
    public Text? _continuousRewardNoticeText { get; set; }
    public SceneObject? _continuousRewardNoticeRoot { get; set; }
    public Button? btnGachaBanner { get; set; }
    public Button? btnChallenge { get; set; }
    public Image? iconChallenge { get; set; }
    public Button? btnInfoNews { get; set; }
    public Image? iconInfoNews { get; set; }

    /// <summary>The card's buttons are bound (once per screen object).</summary>
    public bool isInitedUIs { get; private set; }

    /// <summary>The latest-rank query of this showing has answered, successfully or not.</summary>
    public bool isFinishGetLatestRanking { get; set; }

    /// <summary>The buttons, once per screen object: skin list, ranking, gacha top (after a maintenance check) and
    /// settings. The word button stays hidden until the word selection is there to open.</summary>
    public void InitUIs()
    {
        if (isInitedUIs) return;
        isInitedUIs = true;
        btnMask?.OnClick.AddListener(() => SM?.TransitionTo<SkinListScreen>());
        btnRanking?.OnClick.AddListener(OnTapRanking);
        btnGacha?.OnClick.AddListener(GotoGachaScreen);
        btnSetting?.OnClick.AddListener(() => SM?.TransitionTo<SettingScreen>());
        btnWord?.SceneObject.SetActive(false);
        if (labelPlayerName is not null) labelPlayerName.Value = QD.M.PlayerEntity.PlayerName ?? "";
        BindNameField();
    }

    /// <summary>Redraws the card below the match button (figure, rank icon, words, level, coins, notices, ball level).</summary>
    public void RefreshCard()
    {
        var model = QD.M;
        var player = model.PlayerEntity;
        DrawFigure(model.GetSkin(player.SkinId));
        baseCanvas?.SceneObject.Find("SizeFitter/Fade2/Name/IconOfficial")
            ?.SetActive(model.IsOfficial(player.GeneratedPlayerId, player.GeneratedRankingImageId));
        btnRanking?.SceneObject.Find("Icon")?.GetComponent<Image>()
            .SetTextureByPath(TextureExt.IconRankPath(QM.I.GetRankTitle(model.GetPlayerEvent(0))));
        ResetWords();

        var level = model.GetPlayerLevel(player.Exp);
        if (labelPlayerLevel is not null) labelPlayerLevel.Value = level.Id.ToString(CultureInfo.InvariantCulture);
        if (sliderLevel is not null) sliderLevel.Value = LevelProgress(level, level.GetNext(), player.Exp);
        if (labelPlayerCoin is not null)
            labelPlayerCoin.Value = model.GetLocalizeWord("229", [player.Coin.ToString(CultureInfo.InvariantCulture)]);

        SwitchContinuousNotice();
        RefreshChallengeBtn();
        InfoNewsBtn();
        HomeInfoNewBadge();
        RefreshBallLevel();
    }

    /// <summary>The level bar: the share of the way from this level's experience to the next. At the top of the
    /// table there is no next level (both ends meet), and the bar is shown full.</summary>
    public static float LevelProgress(PlayerLevelEntity level, PlayerLevelEntity next, int exp)
    {
        float span = next.Exp - level.Exp;
        if (span <= 0) return 1f;
        return 1f - (next.Exp - exp) / span;
    }

    /// <summary>Shows the stored rank, then asks the ranking service for the latest one of the current season.</summary>
    public void UpdatePlayerRank()
    {
        var stored = QD.M.GetPlayerEvent(0).Rank;
        SetRankLabel(stored);
        if (SVC.Event is not { } events)
        {
            isFinishGetLatestRanking = true;
            return;
        }
        events.GetRanking((result, rank) =>
        {
            if (result == RankAPIResult.SUCCESS && rank != stored) SetRankLabel(rank);
            isFinishGetLatestRanking = true;
        }, -1);
    }

    /// <summary>Opens the words every player has and the player's own ones, then shows the four selected words and
    /// one of the first three in the figure's balloon. Nothing is saved here.</summary>
    public void ResetWords()
    {
        var model = QD.M;
        var words = model.EmotionWordList ?? [];
        var playerId = model.PlayerEntity.GeneratedPlayerId;
        foreach (var row in words)
        {
            var record = model.GetPlayerWord(row.Id);
            if (record.IsOpen || !(row.IsDefault || row.PlayerId == playerId)) continue;
            record.IsOpen = true;
            model.SetPlayerWord(record, false);
            model.SetPlayerWordSelected(record);
        }
        var selected = model.GetSelectedPlayerWords();
        if (selected.Length != 4) return;
        var fade = baseCanvas?.SceneObject.Find("SizeFitter/Fade2");
        for (var i = 0; i < 4; i++)
            if (fade?.Find("Word/TextWord" + i)?.GetComponent<Text>() is { } label) label.Value = WordAt(words, selected[i].WordId);
        if (fade?.Find("SdCharactor/Word/Text")?.GetComponent<Text>() is { } balloon)
            balloon.Value = WordAt(words, selected[Random.Shared.Next(0, 3)].WordId);
    }

    /// <summary>The continuous-win notice: hidden when switched off; once the streak reward was earned (the match's
    /// stored mark), the rare skin is given back if the player lost it and the notice stays hidden; else the streak
    /// and the wins still needed.</summary>
    public void SwitchContinuousNotice()
    {
        var model = QD.M;
        if (!model.GetBoolParam("enable_continuous_reward", false))
        {
            _continuousRewardNoticeRoot?.SetActive(false);
            return;
        }
        if (Engine.Core.Settings.GetInt(nameof(PrefKey.GotContinuousRewardOnce), 0) == 1)
        {
            var skinId = (int)model.GetParam("continuous_reward_skin_id", 30);
            if (SVC.Skin is { } skins && !model.PlayerSkinList!.Exists(s => s.SkinId == skinId))
            {
                skins.AddPlayerSkin(skins.CreateNewPlayerSkin(skinId));
                if (model.PlayerSkinList.Exists(s => s.SkinId == skinId)) model.SavePlayerSkinList();
            }
            _continuousRewardNoticeRoot?.SetActive(false);
            return;
        }
        var streak = model.PlayerEntity.ContinuousWinCount;
        var remaining = Math.Max(model.GetParam("continuous_reward_count", 10) - streak, 0f);
        _continuousRewardNoticeRoot?.SetActive(true);
        if (_continuousRewardNoticeText is null) return;
        var first = streak >= 2
            ? Format(model.GetWord("continuous_reward_home_first_text", "Grask逃" + QXUtil.Red("{0}連続") + "成功中！"), streak)
            : "";
        _continuousRewardNoticeText.Value = first
            + Format(model.GetWord("continuous_reward_home_last_text", "レアスキン獲得まであと" + QXUtil.Red("{0}連勝")), remaining);
    }

    public void OnTapRanking() => SM?.TransitionTo<RankingScreen>();

    /// <summary>Leaves for the gacha top screen unless a maintenance is running (which shows its own pop-up).</summary>
    public void GotoGachaScreen() => QM.I.CheckMaintenance(() => SM?.TransitionTo<GachaTopScreen>());

    /// <summary>The challenge button, from the app version that has challenges on; its mark shows while some detail of
    /// any unlocked challenge can be received now.</summary>
    public void RefreshChallengeBtn()
    {
        if (btnChallenge is null) return;
        var model = QD.M;
        if (!QXUtil.IsUnlockTargetAppVer(model.GetWord("version_challenge", ""), ""))
        {
            btnChallenge.SceneObject.SetActive(false);
            return;
        }
        btnChallenge.SceneObject.SetActive(true);
        btnChallenge.OnClick.RemoveAllListeners();
        btnChallenge.OnClick.AddListener(() => SM?.TransitionTo<ChallengeScreen>());
        var details = model.GetChallengeDetailList(model.GetAllUnlockedChallengeList(CategoryChallenge.None));
        iconChallenge?.SceneObject.SetActive(details.Exists(model.IsEnableToReceiveChallenge));
    }

    /// <summary>The information button waits for the information list, which this game does not have yet: hidden.</summary>
    public void InfoNewsBtn() => btnInfoNews?.SceneObject.SetActive(false);

    /// <summary>The unread badge: some entry of the information list has started and carries no read mark.</summary>
    public void HomeInfoNewBadge()
    {
        var model = QD.M;
        var read = model.PrayerInfoNewsList ?? [];
        var unread = (model.InfoNewsList ?? []).Exists(n => QXUtil.IsUnlockStartDateOnly(n) && !read.Exists(r => r.ListId == n.Id));
        iconInfoNews?.SceneObject.SetActive(unread);
    }

    private void SetRankLabel(int rank)
    {
        if (labelPlayerRank is null) return;
        labelPlayerRank.Value = rank <= 0
            ? QD.M.GetLocalizeWord("238")
            : QD.M.GetLocalizeWord("223", [rank.ToString(CultureInfo.InvariantCulture)]);
    }

    private void DrawFigure(SkinEntity skin)
    {
        var figure = baseCanvas?.SceneObject.Find(FigurePath);
        if (figure is null) return;
        var path = TextureExt.SpriteSheetPath(skin);
        var imageName = path[(path.LastIndexOf('/') + 1)..];
        var sheet = QXResourceCommon.LoadAll(path);
        if (sheet.Length >= 3)
            for (var i = 0; i < 3; i++)
            {
                var name = imageName + "_" + i;
                var sprite = Array.Find(sheet, s => s.Name == name);
                if (sprite is null)
                {
                    SVC.Debug.ShowDebugPop(ImageErrorTitle, name + " not found.", null);
                    continue;
                }
                if (figure.Find("Human" + i)?.GetComponent<Image>() is { } part) part.Sprite = sprite;
            }
        var scale = 1.5f * SkinSizeExt.ObtainSize(skin.SkinSize, skin.IsGrask);
        figure.Transform.LocalScale = new Vector3(scale, scale, 1);
        var at = figure.Transform.LocalPosition;
        figure.Transform.LocalPosition = new Vector3(at.X, SkinSizeExt.ObtainHomeYPos(skin.SkinSize), at.Z);
        if (baseCanvas?.SceneObject.Find("SizeFitter/Fade2/Charactor/Text")?.GetComponent<Text>() is { } skinName)
            skinName.Value = skin.Name ?? "";
    }

    /// <summary>The word of id <paramref name="wordId"/> (rows are numbered by position); empty for an id outside
    /// the list, such as a selection left from a longer word list.</summary>
    private static string WordAt(List<EmotionWordEntity> words, int wordId) =>
        wordId >= 1 && wordId <= words.Count ? words[wordId - 1].EmotionWord ?? "" : "";

    private static string Format(string text, float value) =>
        text.Replace("{0}", value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
}
