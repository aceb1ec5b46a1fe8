using System.Globalization;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// Explains the player's rank title in one event (<see cref="QXGameManager.FocusedEventId"/>): the title, in a
/// season also the top percentage, and the title pyramid with each title's percentage bound.
/// </summary>
public sealed class RankingDetailScreen : OutgameBaseScreen
{
    private const string SeasonPanel = "SizeFitter/Fade2/SeasonRanking";
    private const string TotalPanel = "SizeFitter/Fade2/TotalRanking";
    private const string Pyramid = "SizeFitter/Fade3/Pyramid";

    /// <summary>Cell, parameter (null: fixed 100), its default, whole number, highlight object, title.</summary>
    private static readonly (string Cell, string? Key, float Default, bool IsInt, string Highlight, RankTitle Title)[] Cells =
    [
        ("TextMaster", "ranking_master", 0.3f, false, "01master", RankTitle.Master),
        ("TextSs", "ranking_ss", 15, true, "02Ss", RankTitle.SS),
        ("TextS", "ranking_s", 30, true, "03S", RankTitle.S),
        ("TextAa", "ranking_aa", 50, true, "03Aa", RankTitle.AA),
        ("TextA", "ranking_a", 65, true, "04A", RankTitle.A),
        ("TextB", "ranking_b", 80, true, "05B", RankTitle.B),
        ("TextC", null, 100, true, "06D", RankTitle.C),
    ];

    public Button? btnReturn { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        btnReturn?.OnClick.AddListener(() => SM?.TransitionTo<RankingScreen>());
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Init();
    }

    public void Init()
    {
        if (baseCanvas is not { } canvas) return;
        var root = canvas.SceneObject;
        var model = QD.M;
        int eventId = QM.I.FocusedEventId;
        var title = QM.I.GetRankTitle(eventId);
        bool isSeason = eventId is not (TusketData.TotalRankingId or TusketData.OldTotalRankingId);

        var seasonPanel = root.Find(SeasonPanel);
        var totalPanel = root.Find(TotalPanel);
        seasonPanel?.SetActive(isSeason);
        totalPanel?.SetActive(!isSeason);
        var panel = isSeason ? seasonPanel : totalPanel;

        if (root.Find("SizeFitter/Fade3/Button_Reward") is { } reward)
        {
            var button = reward.GetComponent<Button>();
            button?.OnClick.RemoveAllListeners();
            if (isSeason) button?.OnClick.AddListener(() => PM.I.OpenPop<PopupReward>(null));
            reward.SetActive(isSeason);
        }
        root.Find("SizeFitter/Fade3/TxetTotalRanking")?.SetActive(!isSeason);

        if (panel?.Find("TextSeason")?.GetComponent<Text>() is { } seasonText)
            seasonText.Value = model.GetLocalizeWord("255", [SVC.Event?.GetTermText(model.GetEvent(eventId), false) ?? ""]);
        panel?.Find("IconRank")?.GetComponent<Image>().SetTextureByPath(TextureExt.IconRankPath(title));

        if (isSeason && panel?.Find("TextPercent")?.GetComponent<Text>() is { } percent)
            percent.Value = model.GetLocalizeWord("256", [PercentText(model.GetPlayerEvent(0))]);

        var pyramid = root.Find(Pyramid);
        foreach (var cell in Cells)
        {
            float value = cell.Key is null ? cell.Default : model.GetParam(cell.Key, cell.Default);
            if (pyramid?.Find(cell.Cell) is { } o) SetPyramidCellText(o, value, cell.IsInt);
            pyramid?.Find(cell.Highlight)?.SetActive(cell.Title == title);
        }
    }

    /// <summary>The player's top percentage in the current event: first place in a field below 1000 is "0.1";
    /// outside 1..Pn−1 "100.0"; else the share, single precision, one decimal.</summary>
    public static string PercentText(PlayerEventEntity row)
    {
        if (row.Pn < 1000 && row.Rank == 1) return "0.1";
        if (row.Rank > 0 && row.Rank < row.Pn)
            return ((float)row.Rank / row.Pn * 100f).ToString("f1", CultureInfo.InvariantCulture);
        return "100.0";
    }

    /// <summary>The first text below the cell (not the cell itself) shows the bound with 0 or 1 decimals.</summary>
    public void SetPyramidCellText(SceneObject cell, float value, bool isInt)
    {
        foreach (var child in cell.Children)
            if (child.GetComponentInChildren<Text>(includeInactive: true) is { } text)
            {
                text.Value = QD.M.GetLocalizeWord("257", [value.ToString(isInt ? "f0" : "f1", CultureInfo.InvariantCulture)]);
                return;
            }
    }
}
