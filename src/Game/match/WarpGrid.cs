using Engine.Scene;

namespace Game;

/// <summary>A cell that sends a chara arriving on it (with the right facing, or any for None) to one of its targets.
/// Its child "bg" is an arrow showing the facing.</summary>
public sealed class WarpGrid : MapEventGrid
{
    public WarpGrid?[] WarpTargets = [null];
    public Direction dir = Direction.None;

    /// <summary>The arrow child "bg", found when the marker is made.</summary>
    public RectTransform? Arrow { get; private set; }

    protected override void OnCreate() => Arrow = SceneObject.Find("bg")?.Transform;

    /// <summary>A uniformly random target.</summary>
    public WarpGrid? GetWarpTarget() => WarpTargets.RandomAt();

    public void UpdateArrowRotate(float angle)
    {
        if (Arrow is null) return;
        Arrow.LocalRotationZ = angle;
    }

    private protected override void OnPlaced()
    {
        switch (dir)
        {
            case Direction.Up: UpdateArrowRotate(0); break;
            case Direction.Down: UpdateArrowRotate(180); break;
            case Direction.Left: UpdateArrowRotate(-90); break;
            case Direction.Right: UpdateArrowRotate(90); break;
        }
    }

}
