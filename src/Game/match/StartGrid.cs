using Engine;

namespace Game;

/// <summary>A starting cell of one side. Charas whose start index falls in the same slot share its markers.</summary>
public sealed class StartGrid : MapEventGrid
{
    public HumanOrGrask Team;
    public int StartIndex;

    /// <summary>The marker's world position, each coordinate rounded, facing Down; setting it does nothing.</summary>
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
