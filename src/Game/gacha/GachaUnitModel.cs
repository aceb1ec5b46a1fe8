using Engine.Graphics;
using Engine.Video;

namespace Game;

/// <summary>What one reveal of the draw movie shows: the item's picture, texts, star clip and sound.</summary>
public sealed class GachaUnitModel
{
    public VideoClip? StarClip { get; set; }
    public Sprite? Image { get; set; }
    public string Name { get; set; } = "";
    public string NewWord { get; set; } = "";
    public string SeName { get; set; } = "";
    public string Word { get; set; } = "";
    public bool IsNew { get; set; }
    public int Rarity { get; set; }
    public int CoinCount { get; set; }
    public GachaService.ItemType ItemType { get; set; } = GachaService.ItemType.Skin;
}
