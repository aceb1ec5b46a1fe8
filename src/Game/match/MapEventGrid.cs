using Engine;
using Engine.Scene;

namespace Game;

/// <summary>Base of the map markers: pins the marker's object to its cell every frame.</summary>
public class MapEventGrid : Component
{
    /// <summary>The marker's cell, set in the template.</summary>
    public Vector2Int Position;

    /// <summary>The marker's local position, each coordinate rounded, facing Down.</summary>
    public GridCell CurGrid
    {
        get
        {
            var p = Transform.LocalPosition;
            return new GridCell(p.X, p.Y);
        }
    }

    protected override void OnUpdate()
    {
        Transform.LocalPosition = new Vector3(Position.X, Position.Y, 0);
        OnPlaced();
    }

    /// <summary>Runs every frame right after the marker has been placed on its cell.</summary>
    private protected virtual void OnPlaced() { }
}
