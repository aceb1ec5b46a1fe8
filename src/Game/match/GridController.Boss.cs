using Engine;
using Engine.Tilemaps;

namespace Game;

// The boss hands' frame, driven by the map, and the developer's view of where the boss stage kills.
public sealed partial class GridController
{
    partial void UpdateBossHand(BossHand hand, bool isLastSpurt) => hand.UpdateMe(isLastSpurt);

    /// <summary>With the developer switch on, tints the ground, last-spurt and death cells red where a chara would die
    /// (outside the safe band or under a hand) and white elsewhere; <paramref name="isClearMap"/> (the result is
    /// shown) whitens them all. The hands' cells are red on the ground and last spurt. Off, the tiles keep their look.</summary>
    public void UpdateBossTiles(bool isClearMap)
    {
        if (SVC.Debug is not { IsBossDamegeAreaVisible: true }) return;
        foreach (var tilemap in new[] { Ground, LastSpurt, Death })
        {
            if (tilemap is null) continue;
            var bounds = tilemap.CellBounds;
            for (int y = bounds.Min.Y; y < bounds.Max.Y; y++)
                for (int x = bounds.Min.X; x < bounds.Max.X; x++)
                {
                    var cell = new Vector3Int(x, y);
                    tilemap.SetColor(cell, isClearMap || IsInSafeArea(cell) ? Color.White : Color.Red);
                }
        }
        foreach (var hand in BossHands)
        {
            if (!Exists(hand)) continue;
            var p = hand.Transform.AnchoredPosition;
            foreach (var tilemap in new[] { Ground, LastSpurt })
                tilemap?.SetColor(tilemap.WorldToCell(new Vector3(p.X, p.Y, 0)), Color.Red);
        }
    }
}
