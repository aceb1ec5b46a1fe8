using Engine.UI;

namespace Game;

/// <summary>
/// The ranking screen: the player's standing in the current season and in the all-time ranking, one panel per tab,
/// each with a top-ten and an around-me list. The total tab is set up on its first tap of the visit.
/// </summary>
public sealed class RankingScreen : OutgameBaseScreen
{
    private const string TotalRankingSwitchKey = "is_show_new_total_ranking";

    public Button? btnReturn { get; set; }
    public Button? btnSeason { get; set; }
    public Button? btnTotal { get; set; }
    public SeasonRankingScreen? season { get; set; }
    public TotalRankingScreen? total { get; set; }
    public RankingTab? tab { get; set; }

    /// <summary>The all-time event the total tab shows.</summary>
    public static int TotalEventId =>
        QD.M.GetBoolParam(TotalRankingSwitchKey, false) ? TusketData.TotalRankingId : TusketData.OldTotalRankingId;

    protected override void OnCreate()
    {
        base.OnCreate();
        btnReturn?.OnClick.AddListener(OnTapReturn);
        btnSeason?.OnClick.AddListener(OnTapSeason);
        btnTotal?.OnClick.AddListener(OnTapTotal);
        AddOnShowAnimationFinishedCB(CheckMasterUpdate);
        AddOnEnableIfInitedDBCB(() => CommonLoading.Instance?.Show());
        ShowKeyword = (tab?.CurState ?? RankingTab.State.SeasonRank).ToString();
    }

    public void OnTapReturn()
    {
        tab?.Default();
        SM?.TransitionTo<HomeScreen>((tab?.CurState ?? RankingTab.State.SeasonRank).ToString(), true);
        tab?.ResetState();
        ShowKeyword = nameof(RankingTab.State.SeasonRank);
    }

    public void OnTapSeason()
    {
        tab?.Season();
        ShowKeyword = nameof(RankingTab.State.SeasonRank);
    }

    public void OnTapTotal()
    {
        if (tab is not null && !tab.isInited) CommonLoading.Instance?.Show();
        tab?.Total(() => tab.Init(() =>
        {
            CommonLoading.Instance?.Hide();
            int id = TotalEventId;
            total?.UpdateRankingList(id, RankingProfile.Type.Top);
            // A failed rank leaves the labels unfilled for the rest of the visit: this set-up runs once.
            SVC.Event?.GetRanking((result, _) =>
            {
                if (result == RankAPIResult.SUCCESS) total?.Init(id);
            }, id);
        }));
        ShowKeyword = nameof(RankingTab.State.TotalRank);
    }

    public void CheckMasterUpdate()
    {
        if (QD.I is not { } data)
        {
            InitSeason();
            return;
        }
        data.CallAfterCheckingMasterUpdate(newer =>
        {
            // With new master data due, the data manager's update pop-up takes over.
            if (newer) CommonLoading.Instance?.Hide();
            else InitSeason();
        });
    }

    public void InitSeason()
    {
        var events = SVC.Event;
        int seasonId = events?.GetNowEventId() ?? 0;
        season?.InitUI(seasonId);
        total?.InitUI(TotalEventId);
        if (events is null)
        {
            CommonLoading.Instance?.Hide();
            return;
        }
        events.GetRanking((result, _) =>
        {
            CommonLoading.Instance?.Hide();
            switch (result)
            {
                case RankAPIResult.SUCCESS:
                    season?.Init(seasonId);
                    season?.UpdateRankingList(seasonId, RankingProfile.Type.Top);
                    break;
                case RankAPIResult.InvalidEventID:
                    var model = QD.M;
                    string warning = model.GetWord("no_event_warning", "");
                    if (warning != "") PM.I.OpenPop<PopupCommon>(null)?.Init("", warning, "", model.GetLocalizeWord("8"), null, null);
                    break;
            }
        }, seasonId);
    }
}
