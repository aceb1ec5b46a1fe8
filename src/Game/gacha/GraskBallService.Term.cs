using System.Globalization;

namespace Game;

// Terms: the player's balls belong to the term whose end the player record stores; once now passes that end the next
// term's table applies, and the balls go back to 0 when the new term says so.
public sealed partial class GraskBallService
{
    /// <summary>The term's end as the master writes it.</summary>
    private const string TermDateFormat = "yyyy-M-d H:mm:ss";

    /// <summary>The Japanese short day names, Sunday first. The term text always shows them, whatever the player's
    /// language, and a fixed table does not depend on culture data the device may lack.</summary>
    private static readonly string[] JapaneseDayNames = ["日", "月", "火", "水", "木", "金", "土"];

    /// <summary>The first ball-gacha term, in table order, whose dates cover now (no app-version test for terms);
    /// null when none does or the master data is not in memory.</summary>
    public GraskBallGachaTermEntity? GetCurrentGachaTerm() =>
        QD.M.GraskBallGachaTermList?.Find(t => QXTimeUtil.IsDurgingTerm(t.StartDate, t.EndDate));

    /// <summary>Fills a never-set term end ("0") with the end of the term running now; stores nothing when no term
    /// covers now. Does not save and does not reset the balls.</summary>
    public void InitGachaTermIfNeed()
    {
        var player = QD.M.PlayerEntity;
        if (player.GraskBallGachaTermEnd != "0") return;
        if (GetCurrentGachaTerm() is { } term) player.GraskBallGachaTermEnd = term.EndDate;
    }

    /// <summary>The stored term has ended (now strictly later than its end; an unreadable end counts as ended). False
    /// while no term covers now: moving to no term is impossible, and the once-a-second checks must not keep opening
    /// the term pop-up through a gap between terms.</summary>
    public bool IsNeedTermUpdate =>
        GetCurrentGachaTerm() is not null
        && QXTimeUtil.GetNow() > QXTimeUtil.ConvertStringToDate(QD.M.PlayerEntity.GraskBallGachaTermEnd ?? "");

    /// <summary>Moves the player to the current term once the stored one has ended: the balls go back to 0 when the
    /// new term asks for it, and its end is stored. Balls above the new cap stay until the next grant clamps them.</summary>
    public void UpdateTerm()
    {
        if (!IsNeedTermUpdate) return;
        if (GetCurrentGachaTerm() is not { } term)
        {
            SVC.Debug.ShowDebugPop("マスタ設定エラー", "有効な期間を設定してください", null);
            return;
        }
        if (term.IsResetBallWithChangeTerm) ResetBall();
        QD.M.PlayerEntity.GraskBallGachaTermEnd = term.EndDate;
    }

    /// <summary>The current term's end as display text (localised word "268": month, day, Japanese day name, hour,
    /// minute, as plain numbers); "" when no term covers now or its end cannot be read.</summary>
    public string GetGachaTermText()
    {
        if (GetCurrentGachaTerm() is not { } term
            || !DateTime.TryParseExact(term.EndDate, TermDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var end))
            return "";
        var inv = CultureInfo.InvariantCulture;
        return QD.M.GetLocalizeWord("268",
        [
            end.Month.ToString(inv), end.Day.ToString(inv), JapaneseDayNames[(int)end.DayOfWeek],
            end.Hour.ToString(inv), end.Minute.ToString(inv),
        ]);
    }

    /// <summary>A new context for the ball gacha screen: title and summary words, and the current term's header id and
    /// dates (empty dates and header 0 when no term covers now).</summary>
    public BallGachaContext GetBallCurrentGachaContext()
    {
        var term = GetCurrentGachaTerm();
        return new BallGachaContext
        {
            GachaTitle = QD.M.GetWord("grask_ball_gacha_title", "Grask玉ガチャ"),
            GachaSummary = QD.M.GetWord("grask_ball_gacha_summary",
                "<color=#FF0000>Lv3<</color>のGrask玉ガチャなら、<color=#FF0000>☆3確定！</color>"),
            HeaderResourceID = term?.HeaderId ?? 0,
            TermBegin = term?.StartDate ?? "",
            TermEnd = term?.EndDate ?? "",
        };
    }

    /// <summary>When the ball gacha exists in this version: moves the player to the current term, then tells the
    /// player in a one-button pop-up whose OK runs <paramref name="after"/>. Otherwise nothing opens and
    /// <paramref name="after"/> is dropped.</summary>
    public void ShowResetTermPopup(Action? after)
    {
        if (!IsEnable) return;
        UpdateTerm();
        var pop = PM.I.OpenPop<PopupCommon>(null);
        pop?.Init(QD.M.GetWord("grask_ball_term_update_pop_title", ""), QD.M.GetWord("grask_ball_term_update_pop_tcontent", ""),
            "", "OK", () => QXUtil.SafeCall(after), null);
    }
}
