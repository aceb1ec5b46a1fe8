namespace Game;

/// <summary>The one class of every character: the own player, other players, bots and monsters. This part holds what
/// the map's registries read.</summary>
public sealed partial class PlayerChara : MoveObject
{
    private int startIndex = -1;

    /// <summary>A human chara's attraction for a monster: set when a monster takes it as target, lowered by the map
    /// every frame.</summary>
    public float hate;

    /// <summary>The chara is a computer-driven bot.</summary>
    public bool IsNPC { get; set; }

    /// <summary>The start slot; −1 until known.</summary>
    public int StartIndex { get => startIndex; set => startIndex = value; }
}
