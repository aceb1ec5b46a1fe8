/*
 * Fills one ranking panel and switches between its two lists. InitUI ties the list buttons to an
 * event, Init writes the labels from the player's stored row, and UpdateRankingList is the way
 * into either list. That method shows kept rows at once when they match the event; otherwise it
 * goes through LoadRankingDTO and RefreshProfileList before ShowProfileView. Both lists' rows sit
 * under one content object, so each row's IsViewTarget flag and the chosen type together decide
 * what is visible.
 */
using System.Globalization;
using Engine;
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// One panel of the ranking screen: the player's place, matches, score and title in one event, and its two lists
/// (top ten, around me). Each list kind keeps its rows and remembers which event it loaded, so switching lists
/// re-shows rows without asking the service again.
/// </summary>
public class RankingBaseScreen : Component
{
    private const string RowParent = "RnkingList/ScrollView/Viewport/Content";
    /// <summary>
    /// Channels run from 0 to 1: this is 125, 158, 224 out of 255, and the inactive grey is 125 in
    /// all three.
    /// </summary>
    private static readonly Color LineActive = new(0.49019608f, 0.61960787f, 0.8784314f, 1f);
    private static readonly Color LineInactive = new(0.49019608f, 0.49019608f, 0.49019608f, 1f);

    /// <summary>Which event a list kind holds, and whether its first load has finished.</summary>
    public sealed class LoadedEvent
    {
        /// <summary>
        /// Never returns to false, so after the first finished load only the event id decides.
        /// </summary>
        private bool _onceCached;

        public int EventId { get; set; }

        /// <summary>
        /// With event 5 loaded, asking for 5 gives false and asking for 7 gives true. Until the
        /// first load finishes it is true even for the same event.
        /// </summary>
        public bool ShouldRefresh(int eventId) => !_onceCached || EventId != eventId;

        public void Loaded() => _onceCached = true;
    }

    public Button? btnRankingDetail { get; private set; }
    public Button? btnTop { get; private set; }
    public Button? btnSelf { get; private set; }
    public bool IsInited { get; set; }
    /// <summary>
    /// Rows are reused and never removed, so this can hold more rows than the last load had
    /// entries.
    /// </summary>
    public List<RankingProfile> topProfileViewList { get; } = [];
    public List<RankingProfile> selfProfileViewList { get; } = [];
    public LoadedEvent topLoadedRanking { get; } = new();
    public LoadedEvent selfLoadedRanking { get; } = new();

    private bool _found;

    protected override void OnCreate() => FindButtons();

    // The screen's own set-up may reach the panel before the panel's creation step has run.
    private void FindButtons()
    {
        // The history and reward listeners below are added without clearing old ones; a second run
        // would open their pop-ups twice per tap.
        if (_found) return;
        _found = true;
        btnRankingDetail = ButtonAt("Button_RankingDetail");
        btnTop = ButtonAt("RnkingList/Button_TopRank");
        btnSelf = ButtonAt("RnkingList/Button_MyRank");
        ButtonAt("Button_RankHistory")?.OnClick.AddListener(() => PM.I.OpenPop<PopupRankHistory>(null));
        ButtonAt("Button_Reward")?.OnClick.AddListener(() => PM.I.OpenPop<PopupReward>(null));
    }

    private Button? ButtonAt(string path) => SceneObject.Find(path)?.GetComponent<Button>();

    /// <summary>
    /// Clearing first keeps one listener per button when this is called again. An id of 0 or less,
    /// as when no event service exists, leaves both list buttons without an action.
    /// </summary>
    public void InitUI(int eventId)
    {
        FindButtons();
        btnTop?.OnClick.RemoveAllListeners();
        btnSelf?.OnClick.RemoveAllListeners();
        if (eventId <= 0) return;
        btnTop?.OnClick.AddListener(() => UpdateRankingList(eventId, RankingProfile.Type.Top));
        btnSelf?.OnClick.AddListener(() => UpdateRankingList(eventId, RankingProfile.Type.Self));
    }

    /// <summary>
    /// Sends no request: it shows what the model holds, so RankingScreen calls it only after a
    /// successful GetRanking.
    /// </summary>
    public virtual void Init(int eventId)
    {
        FindButtons();
        var model = QD.M;
        var row = model.GetPlayerEvent(eventId);
        UpdateLabelRank(model.GetLocalizeWord("220", [Decimal(row.Rank)]), "");
        SetText("TextBattle", model.GetLocalizeWord("251", [Decimal(row.BattleCount)]));
        SetText("TextScore", model.GetLocalizeWord("252", [Decimal(row.Score)]));
        if (SceneObject.Find("IconRank") is { } icon)
        {
            icon.GetComponent<Image>().SetTextureByPath(TextureExt.IconRankPath(QM.I.GetRankTitle(row.Rank, row.Pn)));
            icon.SetActive(true);
        }
        IsInited = true;
    }

    /// <summary>Points the detail button at the ranking detail screen for this event.</summary>
    protected void BindDetail(int eventId, string hideKeyword)
    {
        if (btnRankingDetail is null) return;
        btnRankingDetail.OnClick.RemoveAllListeners();
        btnRankingDetail.OnClick.AddListener(() =>
        {
            // Must be set before the transition, because RankingDetailScreen reads it when it is
            // enabled.
            QM.I.FocusedEventId = eventId;
            SceneObject.GetComponentInParent<OutgameBaseScreen>()?.SM?.TransitionTo<RankingDetailScreen>(hideKeyword, true);
        });
    }

    public void UpdateRankingList(int eventId, RankingProfile.Type type)
    {
        FindButtons();
        UpdateBtnLineColor(btnTop, type == RankingProfile.Type.Top);
        UpdateBtnLineColor(btnSelf, type == RankingProfile.Type.Self);
        var cache = type == RankingProfile.Type.Top ? topLoadedRanking : selfLoadedRanking;
        if (!cache.ShouldRefresh(eventId))
        {
            ShowProfileView(type);
            return;
        }
        // Recorded when the request starts, while Loaded waits for the callback.
        cache.EventId = eventId;
        LoadRankingDTO(type, eventId, () =>
        {
            ShowProfileView(type);
            cache.Loaded();
        });
    }

    /// <summary>A failed request brings an empty list, which still counts as loaded for that event.</summary>
    public void LoadRankingDTO(RankingProfile.Type type, int eventId, Action onSuccess)
    {
        var parent = SceneObject.Find(RowParent)?.Transform;
        // The result code is ignored, and a null list becomes an empty one, so the callback runs
        // on failure too.
        void Fill(RankAPIResult _, List<RankingDTO> list)
        {
            RefreshProfileList(list ?? [], parent, type, eventId);
            QXUtil.SafeCall(onSuccess);
        }
        // Without the event service the callback runs before this method returns.
        if (SVC.Event is not { } events)
        {
            Fill(RankAPIResult.Error, []);
            return;
        }
        if (type == RankingProfile.Type.Top) events.GetRankingListTop(Fill, eventId);
        else events.GetRankingListSelf(Fill, eventId);
    }

    /// <summary>
    /// Refills existing rows first, then creates only the shortfall. With 4 rows and 10 entries, 4
    /// are refilled and 6 created; with 10 rows and 7 entries, the last 3 are only unmarked.
    /// Visibility changes later, in ShowProfileView.
    /// </summary>
    public void RefreshProfileList(List<RankingDTO> list, RectTransform? parent, RankingProfile.Type type, int eventId)
    {
        var rows = type == RankingProfile.Type.Top ? topProfileViewList : selfProfileViewList;
        int n = Math.Min(rows.Count, list.Count);
        for (int i = 0; i < n; i++)
        {
            rows[i].Init(list[i], type, eventId);
            rows[i].IsViewTarget = true;
        }
        for (int i = n; i < list.Count; i++)
        {
            // If a row can't be created, the remaining entries are left out.
            if (Prefab.InstantiateThis<RankingProfile>(Prefab.Type.RankingProfile, AssetLoadType.Common) is not { } row) break;
            row.Transform.SetParentDefault(parent);
            row.Init(list[i], type, eventId);
            row.IsViewTarget = true;
            rows.Add(row);
        }
        for (int i = list.Count; i < rows.Count; i++) rows[i].IsViewTarget = false;
    }

    public void ShowProfileView(RankingProfile.Type type)
    {
        foreach (var row in selfProfileViewList) row.SceneObject.SetActive(type == RankingProfile.Type.Self && row.IsViewTarget);
        foreach (var row in topProfileViewList) row.SceneObject.SetActive(type == RankingProfile.Type.Top && row.IsViewTarget);
    }

    /// <summary>
    /// The size tag covers only the first part; subText keeps the label's own size.
    /// </summary>
    public void UpdateLabelRank(string text, string subText) => SetText("TextRanking", "<size=60>" + text + "</size>" + subText);

    public void UpdateBtnLineColor(Button? button, bool isActive)
    {
        if (button is null) return;
        // Searching from the children skips an image on the button itself; only the first child
        // branch with an image is coloured, even if inactive.
        foreach (var child in button.SceneObject.Children)
            if (child.GetComponentInChildren<Image>(includeInactive: true) is { } image)
            {
                image.Color = isActive ? LineActive : LineInactive;
                return;
            }
    }

    protected void SetText(string path, string value)
    {
        if (SceneObject.Find(path)?.GetComponent<Text>() is { } text) text.Value = value;
    }

    protected static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
