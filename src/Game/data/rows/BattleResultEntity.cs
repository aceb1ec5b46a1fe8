namespace Game;

/// <summary>
/// The result row of a finishing rank (table "battle_result"): the rank's base score, experience and coins. The
/// match writes its own figures into the row it settles with; no column fills those, so converted rows hold 0.
/// </summary>
public sealed partial class BattleResultEntity : QXEntityMaster, IStoredRow<BattleResultEntity>
{
    public static string TableName => "battle_result";

    /// <summary>The finishing rank the row is for (1 = the winner).</summary>
    public int Id { get; set; }

    /// <summary>The base score of the rank.</summary>
    public int Score { get; set; }
    public int Exp { get; set; }
    public int Coin { get; set; }

    public int GraskEncount { get; set; }
    public int TreasureCount { get; set; }
    public int RareEncount { get; set; }
    public int ContinuousWinCount { get; set; }

    /// <summary>The player's experience before this result's experience was added.</summary>
    public int LastExp { get; set; }

    // The stored files name the score column "rank".
    public static EntityLayout<BattleResultEntity> Layout { get; } = new EntityLayout<BattleResultEntity>()
        .IntCol("id", r => r.Id, (r, v) => r.Id = v)
        .IntCol("rank", r => r.Score, (r, v) => r.Score = v)
        .IntCol("exp", r => r.Exp, (r, v) => r.Exp = v)
        .IntCol("coin", r => r.Coin, (r, v) => r.Coin = v);
}
