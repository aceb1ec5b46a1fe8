using Engine.Scene;

namespace Engine.Tilemaps;

/// <summary>The cell layout shared by the tilemaps below it: the size of one cell in local units.</summary>
public sealed class Grid : Component
{
    public Vector3 CellSize { get; set; } = new(1, 1, 0);
}
