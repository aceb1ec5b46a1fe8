using Engine;
using Engine.Scene;

namespace Game;

/// <summary>A cell that stays free of the barrier once the safe radius has shrunk to its centre's limit.</summary>
public sealed class BarrierSafeGrid : Component
{
    /// <summary>The world position with each coordinate rounded up.</summary>
    public Vector3Int Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector3Int((int)MathF.Ceiling(p.X), (int)MathF.Ceiling(p.Y), (int)MathF.Ceiling(p.Z));
        }
    }
}
