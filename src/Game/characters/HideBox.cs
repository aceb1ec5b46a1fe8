namespace Game;

/// <summary>A box a human chara can hide in; it blocks its own cell.</summary>
public sealed partial class HideBox : LongTapObject
{
}
