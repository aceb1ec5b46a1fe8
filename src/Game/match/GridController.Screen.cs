using Engine;

namespace Game;

// Screen tests on the main camera's viewport: (0, 0) is the bottom-left and (1, 1) the top-right corner. The edge
// tests take the caller's viewport line as gap, not a margin.
public sealed partial class GridController
{
    public bool IsInScreen(Vector2 target, float gap)
    {
        if (IsWatchMode || Viewport(target) is not { } v) return true;
        return v.X >= -gap && v.X <= 1 + gap && v.Y >= -gap && v.Y <= 1 + gap;
    }

    public bool IsOverScreenRight(Vector2 target, float gap) => Viewport(target) is not { } v || v.X > gap;

    public bool IsOverScreenLeft(Vector2 target, float gap) => Viewport(target) is not { } v || v.X < gap;

    public bool IsOverScreenTop(Vector2 target, float gap) => Viewport(target) is not { } v || v.Y > gap;

    public bool IsOverScreenBottom(Vector2 target, float gap) => Viewport(target) is not { } v || v.Y < gap;

    public bool IsInScreen(Vector3Int target) =>
        Viewport(new Vector2(target.X, target.Y)) is { } v && v.X >= 0 && v.X <= 1 && v.Y >= 0 && v.Y <= 1;

    public bool IsHigherThanScreenBottom(Vector3Int target) => Viewport(new Vector2(target.X, target.Y)) is { } v && v.Y >= 0;

    private static Vector3? Viewport(Vector2 target) =>
        QM.I.CameraMain?.WorldToViewportPoint(new Vector3(target.X, target.Y, 0));
}
