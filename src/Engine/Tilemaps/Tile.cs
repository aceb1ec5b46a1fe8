/*
 * Serves its settable sprite and colour through the TileBase getters, so cells sharing one
 * instance also share later changes to it.
 */
using Engine.Graphics;

namespace Engine.Tilemaps;

/// <summary>A tile that draws one sprite in one colour.</summary>
public sealed class Tile : TileBase
{
    public Tile() { }

    public Tile(string name, Sprite? sprite, Color? color = null)
    {
        Name = name;
        Sprite = sprite;
        // An omitted or null colour becomes white, the neutral factor when tints multiply.
        Color = color ?? Color.White;
    }

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    public override Sprite? GetSprite() => Sprite;
    public override Color GetColor() => Color;
}
