using Engine;
using Engine.Scene;
using Engine.Time;

namespace Game;

/// <summary>A light that circles a fixed point of the scene at x = 13, y = 0, following scaled game time.</summary>
public sealed class SearchLight : Component
{
    private const float CenterX = 13f;

    /// <summary>The angular speed in radians per second.</summary>
    public float duration = 1f;

    /// <summary>The circle's radius in world units.</summary>
    public float length = 3f;

    protected override void OnUpdate() => Transform.Position = PositionAt(GameTime.Time);

    /// <summary>Where the light stands <paramref name="t"/> seconds after the start.</summary>
    public Vector3 PositionAt(float t) =>
        new(MathF.Cos(t * duration) * length + CenterX, MathF.Sin(t * duration) * length, 0);
}
