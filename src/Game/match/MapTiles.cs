namespace Game;

/// <summary>The map tile sheet "Textures/Map/tiles": its sprite names, left to right. Map files name their tiles from
/// this list; the content build draws the sheet in this order.</summary>
public static class MapTiles
{
    public const string SheetPath = "Textures/Map/tiles";

    public static readonly string[] Names =
    [
        "floor", "floor_alt", "wall", "wall_top", "door_closed", "door_open", "hidebox", "shelf",
        "treasure", "treasure_gold", "switch", "floor_switch", "goal", "barrier", "statue", "locker",
        "ice", "spider_net", "ceiling", "deco", "roof", "death", "last_spurt", "warp_arrow", "check",
        "treasure_open", "treasure_gold_open",
    ];
}
