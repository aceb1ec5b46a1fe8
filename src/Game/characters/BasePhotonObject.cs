using Engine;
using Engine.Scene;

namespace Game;

/// <summary>Base of every networked map object: it knows the cell it stands on. Its anchored position is in map units
/// (one unit per cell, +y up).</summary>
public class BasePhotonObject : Component
{
    /// <summary>The cell the map author set; only the editing tools place the object by it, play never reads it.</summary>
    public Vector2Int Position;

    /// <summary>The current cell and facing; setting it does not move the object.</summary>
    public GridCell CurGrid { get; set; }

    /// <summary>The object's placement, cached at creation; null before.</summary>
    public RectTransform? rectTransform { get; private set; }

    protected override void OnCreate()
    {
        rectTransform = Transform;
        var p = rectTransform.AnchoredPosition;
        CurGrid = new GridCell(p.X, p.Y);
    }

    /// <summary>Places the object on <paramref name="g"/>: its cell and its anchored position.</summary>
    public void InitGrid(GridCell g)
    {
        CurGrid = g;
        Transform.AnchoredPosition = new Vector2(g.x, g.y);
    }
}
