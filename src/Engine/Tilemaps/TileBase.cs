using Engine.Graphics;

namespace Engine.Tilemaps;

/// <summary>What a tilemap cell holds: an asset shared by every cell it is placed in.</summary>
public abstract class TileBase
{
    public string Name { get; set; } = "";
    /// <summary>The sprite drawn for the cell, or null for an invisible tile.</summary>
    public abstract Sprite? GetSprite();
    /// <summary>The tile's own tint.</summary>
    public virtual Color GetColor() => Color.White;
    public override string ToString() => $"{GetType().Name} '{Name}'";
}
