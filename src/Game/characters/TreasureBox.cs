namespace Game;

/// <summary>A box that gives an item when opened by a long tap; it blocks its own cell.</summary>
public sealed partial class TreasureBox : LongTapObject
{
}
