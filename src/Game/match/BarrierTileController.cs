using Engine.Scene;
using Engine.Tilemaps;

namespace Game;

/// <summary>The closing barrier: a tilemap on the component's own object that fills from the map's edge toward a
/// centre. This part holds the tile and the tilemap the map's barrier test reads.</summary>
public sealed partial class BarrierTileController : Component
{
    /// <summary>The number of corner markers a map must hold.</summary>
    public const int BarrierVertCount = 2;

    /// <summary>The tile painted on barrier cells; set by the map author.</summary>
    public TileBase? _barrierTile;

    private Tilemap? _barrierTileMap;

    /// <summary>The barrier tilemap on the component's own object, taken at creation.</summary>
    public Tilemap? BarrierTileMap => _barrierTileMap;

    protected override void OnCreate() => _barrierTileMap = GetComponent<Tilemap>();
}
