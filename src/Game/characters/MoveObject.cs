namespace Game;

/// <summary>Base of everything that walks the map grid: the characters and the pushable shelf. This part holds the
/// side, the state and the identity the map's registries read.</summary>
public class MoveObject : LongTapObject
{
    /// <summary>Which side the object is on; a template setting.</summary>
    public HumanOrGrask Team;

    public CharaState curState = CharaState.Stop;

    public CharaState CurState { get => curState; set => curState = value; }

    public bool IsDead => curState == CharaState.Killed;

    public bool IsHidden => curState == CharaState.Hidden;

    /// <summary>The object leaves the match after a while (bots marked at set-up).</summary>
    public bool IsLogout { get; set; }

    /// <summary>The player id; a monster's holds its monster master id as decimal text.</summary>
    public string? PlayerId { get; set; }

    public string? RankingImageId { get; set; }
}
