namespace Game;

// What the bots' rules keep on a mover: their road, their pauses and their use of warps. The character sets them up
// at creation and when a bot is pushed out of a hide box; the bots' planners and followers use them.
public partial class MoveObject
{
    /// <summary>A strong bot may fall back to a road to a warp marker; set at creation with one chance in three.</summary>
    public bool IsUseWarp;

    /// <summary>A bot's road; the top is the next cell to walk to.</summary>
    public Stack<GridCell> roadToNextGoal = new();

    /// <summary>The road cell the bot is walking to; (0, 0) when none.</summary>
    public GridCell nextRoad;

    /// <summary>Seconds the bot stands still before planning again.</summary>
    public float sleepTime;

    /// <summary>The wandering walker's pause.</summary>
    public float stopTime;

    /// <summary>Sets the wandering walker's pause (the box push-out penalty clears it).</summary>
    public void ResetMoveInterval(float interval) => stopTime = interval;
}
