namespace Game;

/// <summary>
/// The ball-fed level gacha, reached as <see cref="SVC.Ball"/>; made by the game manager at its start. The balls held
/// (<see cref="PlayerEntity.GraskBall"/>) give a level of the current term's table; every level names the gacha a draw
/// at that level uses. The service holds nothing of its own and never saves: its callers save the player record.
/// </summary>
public sealed partial class GraskBallService
{
    private const string MasterError = "マスタエラー";

    /// <summary>Whether the ball gacha exists in this app version (the word "version_grask_ball", "1.4.6" by default).</summary>
    public bool IsEnable => QXUtil.IsUnlockTargetAppVer(QD.M.GetWord("version_grask_ball", "1.4.6"), Engine.Core.App.Version);

    /// <summary>The balls the player holds.</summary>
    public int BallCount => QD.M.PlayerEntity.GraskBall;

    /// <summary>A new list of the current term's level rows in table order; empty when no term covers now.</summary>
    public List<GraskBallGachaExpEntity> GetCurrentTermExpEntities()
    {
        if (GetCurrentGachaTerm() is not { } term || QD.M.GraskBallGachaExpList is not { } rows) return [];
        return rows.FindAll(r => r.TermId == term.Id);
    }

    /// <summary>The top level row of the current term; an empty row (level 0, capacity 0), reported to the developer
    /// hook, when the term has no rows.</summary>
    public GraskBallGachaExpEntity GetMaxLvEntity()
    {
        var rows = GetCurrentTermExpEntities();
        if (rows.Count > 0) return rows[^1];
        SVC.Debug.ShowDebugPop(MasterError, "最大数を設定してください ", null);
        return new GraskBallGachaExpEntity();
    }

    /// <summary>The level a ball count reaches: a count equal to a level's capacity is that level; 0 means no draw.</summary>
    public int GetGachaLv(int currentBall)
    {
        var top = GetMaxLvEntity();
        if (currentBall >= top.Capacity) return top.Lv;
        return FirstAbove(currentBall) is { } next ? next.Lv - 1 : 0;
    }

    /// <summary>The progress bar, 0 to 1, measured from 0 to the capacity of the level being filled (15 of 30 is 0.5).</summary>
    public float GetGachaExpProgress(int currentBall)
    {
        if (currentBall == 0) return 0;
        var top = GetMaxLvEntity();
        // Without a level table (between terms) there is nothing to fill: an empty bar, not a full one.
        if (top.Lv == 0) return 0;
        if (currentBall >= top.Capacity) return 1;
        return FirstAbove(currentBall) is { } next ? currentBall / (float)next.Capacity : 0;
    }

    /// <summary>The capacity of the level the player's own balls are filling (the top capacity once it is reached).</summary>
    public int CurrentLvCapacity => LevelBeingFilled()?.Capacity ?? 0;

    /// <summary>The level the player's own balls are filling (the top level once it is reached).</summary>
    public int NextLv => LevelBeingFilled()?.Lv ?? 0;

    /// <summary>The player's balls have reached the top level; never between terms, where no level exists.</summary>
    public bool IsLvMax => GetMaxLvEntity().Lv is int top and > 0 && GetGachaLv(BallCount) == top;

    /// <summary>The gacha drawn at the player's level; 0 at level 0, and 0 (reported) when the term lacks the level's row.</summary>
    public int GetGachaId()
    {
        int lv = GetGachaLv(BallCount);
        if (lv == 0) return 0;
        if (GetCurrentTermExpEntities().Find(r => r.Lv == lv) is { } row) return row.GachaId;
        SVC.Debug.ShowDebugPop(MasterError, "RequestGrask玉のレベル" + lv + "のガチャを設定してください", null);
        return 0;
    }

    /// <summary>The price row of a ball draw: parameter "grask_ball_gacha_price_id" (8), truncated.</summary>
    public int GetGachaPriceId() => (int)QD.M.GetParam("grask_ball_gacha_price_id", 8);

    /// <summary>A new list of the draw rows of <paramref name="gachaId"/>, in table order.</summary>
    public List<GachaDetailEntity> GetGachaDetails(int gachaId) =>
        QD.M.GachaDetailList?.FindAll(d => d.GachaId == gachaId) ?? [];

    /// <summary>Whether the player holds at least <paramref name="count"/> balls.</summary>
    public bool CanConsumption(int count) => QD.M.PlayerEntity.GraskBall >= count;

    /// <summary>Adds balls, then keeps the total between 0 and the current term's top capacity: balls past the cap are
    /// lost. While no term covers now there is no cap to apply, so only the floor at 0 holds.</summary>
    public void GrantBall(int count)
    {
        var player = QD.M.PlayerEntity;
        int total = player.GraskBall + count;
        var rows = GetCurrentTermExpEntities();
        player.GraskBall = rows.Count > 0 ? Math.Clamp(total, 0, Math.Max(0, rows[^1].Capacity)) : Math.Max(0, total);
    }

    /// <summary>Spends <paramref name="count"/> balls when the player holds them; false (nothing changes) otherwise.</summary>
    public bool ConsumptionBall(int count)
    {
        if (!CanConsumption(count)) return false;
        QD.M.PlayerEntity.GraskBall -= count;
        return true;
    }

    public void ResetBall() => QD.M.PlayerEntity.GraskBall = 0;

    /// <summary>The balls of one treasure box, drawn with the engine's generator from the three volume-and-weight
    /// parameters; 10 (reported) when every weight is 0 or less.</summary>
    public int PublishBallForMaster()
    {
        var m = QD.M;
        int small = (int)m.GetParam("grask_ball_small_volume", 20);
        int middle = (int)m.GetParam("grask_ball_middle_volume", 40);
        int large = (int)m.GetParam("grask_ball_large_volume", 90);
        int smallRate = (int)m.GetParam("grask_ball_small_rate", 92);
        int middleRate = (int)m.GetParam("grask_ball_middle_rate", 7);
        int largeRate = (int)m.GetParam("grask_ball_large_rate", 1);
        var lots = new List<int>();
        for (int i = 0; i < smallRate; i++) lots.Add(small);
        for (int i = 0; i < middleRate; i++) lots.Add(middle);
        for (int i = 0; i < largeRate; i++) lots.Add(large);
        if (lots.Count > 0) return lots[Engine.Core.Rand.Range(0, lots.Count)];
        SVC.Debug.ShowDebugPop("マスタの設定値が不正", "grask_ball_small_volume等の合計が1未満", null);
        return 10;
    }

    /// <summary>The first row of the current term whose capacity is above <paramref name="currentBall"/>; none
    /// (reported to the developer hook) when the table has no such row.</summary>
    private GraskBallGachaExpEntity? FirstAbove(int currentBall)
    {
        var row = GetCurrentTermExpEntities().Find(r => r.Capacity > currentBall);
        if (row is null) SVC.Debug.ShowDebugPop(MasterError, "RequestGrask玉数に応じたレベルを追加してください " + currentBall, null);
        return row;
    }

    private GraskBallGachaExpEntity? LevelBeingFilled()
    {
        int n = BallCount;
        var top = GetMaxLvEntity();
        return n >= top.Capacity ? top : FirstAbove(n);
    }
}
