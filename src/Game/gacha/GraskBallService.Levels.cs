namespace Game;

// The ball count's level in the current ball term, the gacha that level draws and the price a ball draw uses.
public sealed partial class GraskBallService
{
    private const string MasterError = "マスタエラー";

    /// <summary>The player's balls.</summary>
    public int BallCount => QD.M.PlayerEntity.GraskBall;

    /// <summary>The level rows of the current term, in table order; none without a current term.</summary>
    public List<GraskBallGachaExpEntity> GetCurrentTermExpEntities()
    {
        if (GetCurrentGachaTerm() is not { } term || QD.M.GraskBallGachaExpList is not { } rows) return [];
        return rows.FindAll(r => r.TermId == term.Id);
    }

    /// <summary>The top level row of the current term; an empty row (and the developer hook) when it has none.</summary>
    public GraskBallGachaExpEntity GetMaxLvEntity()
    {
        var rows = GetCurrentTermExpEntities();
        if (rows.Count > 0) return rows[^1];
        SVC.Debug.ShowDebugPop(MasterError, "最大数を設定してください ", null);
        return new GraskBallGachaExpEntity();
    }

    /// <summary>The level a ball count reaches; 0 means no draw.</summary>
    public int GetGachaLv(int currentBall)
    {
        var top = GetMaxLvEntity();
        if (currentBall >= top.Capacity) return top.Lv;
        var next = GetCurrentTermExpEntities().Find(r => r.Capacity > currentBall);
        if (next is not null) return next.Lv - 1;
        SVC.Debug.ShowDebugPop(MasterError, "RequestGrask玉数に応じたレベルを追加してください " + currentBall, null);
        return 0;
    }

    /// <summary>The gacha drawn at the player's current level; 0 at level 0.</summary>
    public int GetGachaId()
    {
        int lv = GetGachaLv(BallCount);
        if (lv == 0) return 0;
        return GetCurrentTermExpEntities().Find(r => r.Lv == lv)?.GachaId ?? 0;
    }

    /// <summary>The price row of a ball draw: parameter "grask_ball_gacha_price_id" (8 by default).</summary>
    public int GetGachaPriceId() => (int)QD.M.GetParam("grask_ball_gacha_price_id", 8);

    /// <summary>Spends every ball (a ball draw's payment); no save.</summary>
    public void ResetBall() => QD.M.PlayerEntity.GraskBall = 0;
}
