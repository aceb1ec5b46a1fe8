using Engine;
using Engine.Scene;

namespace Game;

/// <summary>A corner of the barrier range (and of the watching camera's bounds).</summary>
public sealed class BarrierVertGrid : Component
{
    public BarrierVertDir _vertDir;

    public BarrierVertDir VertDir => _vertDir;

    /// <summary>The world position with each coordinate rounded to the nearest integer.</summary>
    public Vector3Int Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector3Int((int)MathF.Round(p.X), (int)MathF.Round(p.Y), (int)MathF.Round(p.Z));
        }
    }
}
