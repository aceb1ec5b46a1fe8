/*
 * Sorts the challenge details of one category into rows and runs the "get all" button. A refresh
 * remembers its category in CurCategory, which the button and the callback handed to each row read
 * later. A tap on the button collects the receivable details, asks first if the balls would
 * overflow, shows the rewards in a pop-up, then grants them and refreshes the list. Enabling the
 * tab updates only the button; the rows change only through RefreshList.
 */
using Engine.Scene;
using Engine.UI;

namespace Game;

/// <summary>
/// One tab of the challenge screen: the details of one category's current challenge as rows, receivable first, then
/// counting, then received, each group in detail-table order. Rows are reused by position and never destroyed.
/// </summary>
public class TabChallenge : Component
{
    private const string OverflowTitleKey = "popup_ball_overflow_title";
    private const string OverflowContentKey = "popup_ball_overflow_content";
    private const string OverflowNoKey = "popup_ball_overflow_ng";
    private const string OverflowOkKey = "popup_ball_overflow_ok";

    public RectTransform? scrollContent { get; set; }
    public Image? IconNew { get; set; }
    public Button? btnGetAll { get; set; }
    public Image? shadowDisable { get; set; }
    public CategoryChallenge CurCategory { get; set; }
    public List<ChallengeContent> cells { get; set; } = [];

    protected override void OnEnable()
    {
        SetBtnGetAllActive(QD.M.IsExistsChallengeEnableToReceive(QD.M.GetChallenge(CurCategory)));
        RefreshBtnGetAll();
    }

    public void SetBtnGetAllActive(bool isActive)
    {
        if (btnGetAll is not null) btnGetAll.Interactable = isActive;
        shadowDisable?.SceneObject.SetActive(!isActive);
    }

    public void RefreshBtnGetAll()
    {
        if (btnGetAll is null) return;
        // Runs at each enable, so the old listeners go first; otherwise one tap would run
        // OnTapGetAll once per past enable.
        btnGetAll.OnClick.RemoveAllListeners();
        btnGetAll.OnClick.AddListener(OnTapGetAll);
    }

    private void OnTapGetAll()
    {
        // Off before any pop-up opens, so a second tap cannot start another receipt. Declining the
        // overflow question turns it on again; after a receipt, RefreshList sets it from what is
        // still receivable.
        if (btnGetAll is not null) btnGetAll.Interactable = false;
        var list = QD.M.GetAllReceivableChallenge(CurCategory);
        if (!QD.M.IsOverflowGraskBall(list))
        {
            ShowPopReceiveAll(list);
            return;
        }
        OpenOverflowQuestion(() => ShowPopReceiveAll(list), () =>
        {
            if (btnGetAll is not null) btnGetAll.Interactable = true;
        });
    }

    /// <summary>The question asked before a reward would take the ball stock past its limit.</summary>
    internal static void OpenOverflowQuestion(Action onAccept, Action? onCancel)
    {
        var model = QD.M;
        PM.I.OpenPop<PopupCommon>(null)?.Init(model.GetWord(OverflowTitleKey, ""), model.GetWord(OverflowContentKey, ""),
            model.GetWord(OverflowNoKey, ""), model.GetWord(OverflowOkKey, ""), onAccept, onCancel);
    }

    /// <summary>The rewards are granted and saved only once the pop-up has finished showing them; the pop-up takes
    /// every tap meanwhile, so nothing on the tab can be received twice.</summary>
    public void ShowPopReceiveAll(List<ChallengeDetailEntity> detailList)
    {
        var popup = PM.I.OpenPop<PopupMultiReward>(null);
        popup?.Init(detailList);
        QAM.I.PlaySE("se_get_item");
        void Receive()
        {
            QD.M.ReceiveAllChallenge(detailList);
            RefreshList();
        }
        // Without a pop-up nothing would call back, so the rewards are granted at once.
        if (popup is null) Receive();
        else popup.Show(Receive);
    }

    /// <summary>
    /// Goes through the virtual overload, so a derived tab's extra marks and texts are refreshed
    /// too.
    /// </summary>
    public void RefreshList() => RefreshList(CurCategory);

    public virtual void RefreshList(CategoryChallenge category)
    {
        CurCategory = category;
        var model = QD.M;
        var challenge = model.GetChallenge(category);
        bool active = model.IsExistsChallengeEnableToReceive(challenge);
        SetBtnGetAllActive(active);
        // The other categories share one tab, whose override sets this mark from all its slots
        // together.
        if (category is CategoryChallenge.Daily or CategoryChallenge.Total) IconNew?.SceneObject.SetActive(active);

        var receivable = new List<ChallengeDetailEntity>();
        var counting = new List<ChallengeDetailEntity>();
        var received = new List<ChallengeDetailEntity>();
        foreach (var detail in model.GetChallengeDetailList(category))
        {
            if (model.IsChalengeDependentAndInvisible(detail)) continue;
            // Tested before IsReceived, so a detail that can be received is listed first whatever
            // that flag says.
            if (model.IsEnableToReceiveChallenge(detail)) receivable.Add(detail);
            else if (model.GetPlayerChallenge(detail.Id).IsReceived) received.Add(detail);
            else counting.Add(detail);
        }
        int index = 0;
        // After the loop, index equals the number of rows wanted: 2 receivable, 1 counting and 3
        // received fill positions 0 to 5, and with 8 cells the next loop hides 6 and 7.
        foreach (var detail in receivable.Concat(counting).Concat(received)) AddCellIfNeed(detail, index++, RefreshList);
        for (int i = index; i < cells.Count; i++) cells[i].SceneObject.SetActive(false);
    }

    /// <summary>
    /// Call with index rising from 0: a new cell is appended to the end of cells, whatever index
    /// was passed. If the prefab gives no cell, that detail is left without a row.
    /// </summary>
    public void AddCellIfNeed(ChallengeDetailEntity c, int index, Action onReceiveCB)
    {
        if (index < cells.Count)
        {
            cells[index].SceneObject.SetActive(true);
            cells[index].Init(c, onReceiveCB);
            return;
        }
        if (Prefab.InstantiateThis<ChallengeContent>(Prefab.Type.ChallengeContent, AssetLoadType.Common) is not { } cell) return;
        cell.Transform.SetParentDefault(scrollContent);
        cell.Init(c, onReceiveCB);
        cells.Add(cell);
    }
}
