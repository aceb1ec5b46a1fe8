using Engine.Scene;

namespace Game;

/// <summary>A door that blocks its own cell while closed; its consoles always block. Every door starts closed. In a
/// map template its consoles and floor plates are placeholder children, handed to the room's door when it replaces
/// this one.</summary>
public sealed partial class PrisonDoor : LongTapObject
{
    public enum State
    {
        Open = 0,
        Close = 1,
    }

    public List<RectTransform> consoles = [];
    public GridCell[] consoleGrids = [];
    public List<RectTransform> floors = [];
    public GridCell[] floorGrids = [];

    public State CurState { get; set; } = State.Close;

    public override bool IsExists(GridCell target) =>
        IsExistsConsole(target) || (CurGrid.IsSameGrid(target) && CurState == State.Close);

    public bool IsExistsConsole(GridCell target) => target.IsInGrids(consoleGrids);

    public bool IsExistsFloors(GridCell target) => target.IsInGrids(floorGrids);
}
