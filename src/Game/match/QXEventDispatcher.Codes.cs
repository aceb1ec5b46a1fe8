namespace Game;

// The codes of the match: what each means and the payload it carries.
public sealed partial class QXEventDispatcher
{
    /// <summary>A chara joins the match (payload: the <see cref="PlayerChara"/>).</summary>
    public const int JoinChara = 0;

    /// <summary>A treasure box made by another client joins (the <see cref="TreasureBox"/>).</summary>
    public const int JoinTreasure = 1;

    /// <summary>A prison door made by another client joins (the <see cref="PrisonDoor"/>).</summary>
    public const int JoinPrisonDoor = 2;

    /// <summary>A hide box made by another client joins (the <see cref="HideBox"/>).</summary>
    public const int JoinHidebox = 3;

    /// <summary>A shelf made by another client joins (the <see cref="PushableObject"/>).</summary>
    public const int JoinPushable = 4;

    /// <summary>A human chara was killed (the killed <see cref="PlayerChara"/>).</summary>
    public const int HumanKilled = 5;

    /// <summary>A treasure was obtained from a box (the treasure's sender).</summary>
    public const int GetTreasure = 6;

    /// <summary>The own chara took a dead player's item (the item's type as a boxed int).</summary>
    public const int GetDeadItem = 7;

    /// <summary>A long tap on a gimmick started (the <see cref="LongTapObject"/> worked).</summary>
    public const int StartLongTap = 8;

    /// <summary>The own chara arrived on a cell (no payload).</summary>
    public const int ArriveOnCell = 9;

    /// <summary>A treasure box was adopted by the map or opened (the <see cref="TreasureBox"/>).</summary>
    public const int TreasureTimer = 10;

    /// <summary>A line for the game log (the text).</summary>
    public const int AddLog = 11;
}
