namespace Game;

// Which cells a roof hides from the local player.
public sealed partial class GridController
{
    /// <summary>True hides whatever stands on <paramref name="g"/>: every cell is dark to a chara under a blacked-out
    /// roof (when the blackout counts); else the first roof over the cell that is active. A roof whose own colour is
    /// see-through (alpha below 0.9) opens itself and every later roof.</summary>
    public bool IsUnderTheActiveRoof(GridCell g, bool isEnableBlackOut)
    {
        if (isEnableBlackOut && IsBlackouted) return true;
        var cell = new Engine.Vector3Int(g.x, g.y);
        foreach (var roof in roofs)
        {
            if (roof.Color.A < 0.9f) return false;
            if (roof.HasTile(cell) && roof.SceneObject.ActiveSelf) return true;
        }
        return false;
    }
}
