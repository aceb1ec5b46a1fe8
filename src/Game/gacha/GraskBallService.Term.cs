namespace Game;

public sealed partial class GraskBallService
{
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
}
