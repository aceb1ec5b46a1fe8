using Engine;

namespace Game;

/// <summary>The answer of <see cref="TileMapExt.SearchTileRandomly"/>.</summary>
public readonly record struct TileSearch(bool IsFound, Vector3Int Position);
