namespace Game;

// The match score of a result row.
public sealed partial class BattleResultEntity
{
    /// <summary>
    /// The match score: the rank's base, plus ten per monster met and treasure opened and the rare bonus per rare
    /// monster while an event past "exp_expand_start_event_id" runs, times "continuous_win_bonus2" on a streak of two
    /// or more. The streak is the player's own, not this row's copy. Computed in single precision and truncated.
    /// </summary>
    public int CalcScore() => CalcScore(SVC.Event?.GetNowEventId() ?? 0);

    /// <summary>The score while event <paramref name="nowEventId"/> runs (0: none).</summary>
    internal int CalcScore(int nowEventId)
    {
        var model = QD.M;
        int score = Score;
        if ((float)nowEventId > model.GetParam("exp_expand_start_event_id", 0f))
            score += (GraskEncount + TreasureCount) * 10 + RareEncount * (int)model.GetParam("rare_encount_bonus", 30f);
        float rate = model.PlayerEntity.ContinuousWinCount >= 2 ? model.GetParam("continuous_win_bonus2", 1.2f) : 1f;
        return (int)(rate * score);
    }

    /// <summary>The number of rare monsters met: the list's length, 0 for no list.</summary>
    public void SetRareEncount(IReadOnlyCollection<PlayerChara>? rares) => RareEncount = rares?.Count ?? 0;
}
