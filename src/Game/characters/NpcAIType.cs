namespace Game;

/// <summary>A bot's road planner.</summary>
public enum NpcAIType
{
    None = 0,
    Strong = 1,
    Easy = 2,
}
