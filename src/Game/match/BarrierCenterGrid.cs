using Engine.Scene;

namespace Game;

/// <summary>A possible centre of the closing barrier, with the safe radius kept at the end; its children are the
/// safe cells of that centre.</summary>
public sealed class BarrierCenterGrid : Component
{
    public float _safeZone;

    public float SafeZone => _safeZone;

    /// <summary>The world position rounded to the nearest cell, facing Down; setting it does nothing.</summary>
    public GridCell Grid
    {
        get
        {
            var p = Transform.Position;
            return new GridCell(p.X, p.Y);
        }
        set { }
    }
}
