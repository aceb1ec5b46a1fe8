using System.Collections;
using Engine.Scene;
using Engine.UI;
using Engine.Video;

namespace Game;

/// <summary>
/// Base of the login-bonus screens: receives the next day of the first bonus due in
/// <see cref="QXGameManager.CurLoginBonusList"/>, plays the bonus's video, lays its days out in rows of five with
/// the received ones stamped, stamps today and, on taps, previews tomorrow and leaves.
/// <para>The day's record and its reward change together in memory as soon as the screen opens, and
/// <see cref="Exit"/> writes both; a pause save in between therefore keeps either both or neither.</para>
/// </summary>
public partial class LoginBonusScreen : OutgameBaseScreen
{
    /// <summary>Where the bonuses' videos lie in the built-in resources.</summary>
    public const string VideoFolder = "Prefabs/Outgame/";

    private const float OpeningSeconds = 0.7f;

    public enum State
    {
        Default = 0,
        DefaultToToday = 1,
        Today = 2,
        TodayToNext = 3,
        Next = 4,
    }

    public Text? textTitle { get; set; }
    public Text? textMessage { get; set; }
    public Button? btnNext { get; set; }
    public ScrollRect? scrollRect { get; set; }
    public RectTransform? contentScroll { get; set; }
    public LoginTodayThumbnail? thumbToday { get; set; }
    public LoginTodayThumbnail? thumbNext { get; set; }
    public List<LoginThumbnail> cells { get; } = [];
    public State curState { get; private set; }
    public LoginDetailEntity? curLoginDetail { get; private set; }

    /// <summary>The bonus this showing receives; null when nothing was receivable.</summary>
    public LoginBonusEntity? CurLoginBonus { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        AddOnEnableIfInitedMasterCB(Init);
        btnNext?.OnClick.AddListener(OnTapNext);
    }

    public void Init() => InitCells();

    public void InitCells()
    {
        var model = QD.M;
        var list = QM.I.CurLoginBonusList is { Count: > 0 } given ? given : [model.GetCurNormalLoginBonus()];
        // A special bonus whose days are all spent stays in the list once due again; this showing takes the first
        // entry that still has a day to give, and with none there is nothing to stamp: home at once, nothing recorded.
        var lb = list.Find(model.IsEnableToReceiveLoginBonus);
        CurLoginBonus = lb;
        cells.Clear();
        if (lb is null)
        {
            curState = State.DefaultToToday;
            SM?.TransitionTo<HomeScreen>();
            return;
        }

        PlayVideo(lb);
        var today = model.GetCurLoginDetail(lb);
        curLoginDetail = today;
        var days = model.GetLoginBonusDetailList(lb.Id).OrderBy(d => d.Index).ToList();

        var record = model.GetPlayerLoginBonus(lb.Id);
        record.CountReceived += 1;
        record.NextReceivedAt = QXTimeUtil.GetNextSwitchTimeDaily((int)model.GetParam("login_bonus_receive_hour", 0));
        model.SetPlayerLoginBonus(record);
        GrantReward(today);
        var received = record.CountReceived;

        contentScroll?.DestroyAll();
        LoginThumbRow? row = null;
        foreach (var day in days)
        {
            if (contentScroll is null) break;
            if (row is null || !row.IsExistsEmptySlot)
            {
                row = Prefab.InstantiateThis<LoginThumbRow>(Prefab.Type.LoginThumbRow, AssetLoadType.Common);
                if (row is null) break;
                row.Transform.SetParentDefault(contentScroll);
            }
            if (row.Add(day) is not { } thumb) continue;
            if (day.Index < received) thumb.Show(null);
            else thumb.Idle();
            cells.Add(thumb);
        }

        var scroll = ScrollPosition(days.Count, received);
        if (!lb.IsSpecial && received >= days.Count) record.CountReceived = 0;
        StartStep(Default(scroll));
    }

    /// <summary>The vertical scroll (1 = top) that shows the row of the day received: the top while ten days or
    /// fewer exist or are received, else by whole rows of five.</summary>
    public static float ScrollPosition(int dayCount, int countReceived)
    {
        if (dayCount <= 10 || countReceived <= 10) return 1f;
        return 1f - (countReceived + 4) / 5 / (float)(dayCount / 5);
    }

    /// <summary>The opening: today's texts and card, then after a short wait the scroll and today's stamp.</summary>
    public IEnumerator Default(float scrollPosValue)
    {
        curState = State.DefaultToToday;
        var today = curLoginDetail ?? new LoginDetailEntity();
        if (textTitle is not null) textTitle.Value = today.Title ?? "";
        if (textMessage is not null) textMessage.Value = today.MessageGet ?? "";
        thumbToday?.SceneObject.SetActive(false);
        thumbNext?.SceneObject.SetActive(false);
        thumbToday?.Init(today);
        yield return new Engine.Steps.WaitSeconds(OpeningSeconds);
        if (scrollRect is not null) scrollRect.VerticalNormalizedPosition = scrollPosValue;
        Today();
    }

    /// <summary>Stamps today's day, then brings in today's card; from then a tap previews tomorrow.</summary>
    public void Today()
    {
        var index = curLoginDetail?.Index ?? 0;
        var cell = cells.FindLast(c => c.LoginDetail?.Index == index);
        if (cell is null)
        {
            ShowTodayCard();
            return;
        }
        cell.Show(ShowTodayCard);
    }

    public void OnTapNext()
    {
        if (curState == State.TodayToNext) Next();
        else Exit();
    }

    public void Next()
    {
        if (curState != State.TodayToNext) return;
        thumbToday?.Hide();
        var next = QD.M.GetNextLoginDetail(curLoginDetail ?? new LoginDetailEntity());
        if (next.Id <= 0)
        {
            curState = State.Next;
            Exit();
            return;
        }
        if (thumbNext is null)
        {
            ShowTomorrowText(next);
            return;
        }
        thumbNext.SceneObject.SetActive(true);
        thumbNext.Init(next);
        thumbNext.Show(() => ShowTomorrowText(next));
    }

    /// <summary>Writes the day and leaves: to the other special screen while another special bonus is due, else home.</summary>
    public void Exit()
    {
        if (curState != State.Next) return;
        curState = State.DefaultToToday;
        var model = QD.M;
        // The day's reward and its received mark are one save: a refusal leaves the day to be received again.
        model.SavePlayerData();
        if (model.GetLoadTypeLoginBonusIfEnable(OutgameLoadType.ToHome) == OutgameLoadType.ToSpecialLoginBonus1)
        {
            if (this is SpecialLoginBonusScreen1) SM?.TransitionTo<SpecialLoginBonusScreen2>();
            else SM?.TransitionTo<SpecialLoginBonusScreen1>();
        }
        else SM?.TransitionTo<HomeScreen>();
    }

    private void ShowTodayCard()
    {
        if (thumbToday is not null)
        {
            thumbToday.SceneObject.SetActive(true);
            thumbToday.Show(null);
        }
        curState = State.TodayToNext;
    }

    private void ShowTomorrowText(LoginDetailEntity next)
    {
        curState = State.Next;
        if (textMessage is not null) textMessage.Value = next.MessageBeforeDay ?? "";
    }

    /// <summary>Coins and balls add up (balls past the usual cap too), a word opens; other kinds give nothing.</summary>
    private static void GrantReward(LoginDetailEntity day)
    {
        var model = QD.M;
        switch (day.Type)
        {
            case RewardType.Coin: model.PlayerEntity.Coin += day.Value; break;
            case RewardType.Ball: model.PlayerEntity.GraskBall += day.Value; break;
            case RewardType.Word:
                var word = model.GetPlayerWord(day.Value);
                word.IsOpen = true;
                model.SetPlayerWord(word, false);
                break;
        }
    }

    private void PlayVideo(LoginBonusEntity lb)
    {
        if (SceneObject.Find("VideoCanvas/Video Player")?.GetComponent<VideoPlayer>() is not { } player) return;
        // The path comes from master data; the built-in store keeps it inside its folder, so a path that tries to
        // leave it finds nothing and the video stays empty.
        player.Clip = QXResourceCommon.Load<VideoClip>(VideoFolder + lb.PathVideo, AssetLoadType.Builtin);
        if (player.Clip is not null) player.Play();
    }
}
