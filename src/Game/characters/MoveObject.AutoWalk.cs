namespace Game;

// The passability test of the self-walking behaviour. Its three avoidance switches stay off until that behaviour
// draws a personality, so for bots and monsters only walls count.
public partial class MoveObject
{
    public bool isSpiderNetIgnore, isIceIgnore, isBarrierIgnore;

    /// <summary>Whether the walker may step onto <paramref name="target"/>: never onto a wall, nor onto spider net,
    /// ice or the barrier while it avoids them.</summary>
    public bool IsAbleToGo(GridCell target)
    {
        if (IsExistsWall(target)) return false;
        if (Map is not { } map) return true;
        if (isSpiderNetIgnore && map.IsExistsSpiderNet(target)) return false;
        if (isIceIgnore && map.IsExistsIce(target)) return false;
        if (isBarrierIgnore && map.IsBarrierTileExists(target)) return false;
        return true;
    }
}
