using Engine.Graphics;
using Engine.Scene;

namespace Game;

/// <summary>A numbered check point on a map: a long tap facing it writes its number into the match log. It stands at
/// the middle of its cell; four marks say from which sides it is locked.</summary>
public sealed class CheckedObject : Component
{
    private int _checkId;
    public SpriteRenderer? _left, _right, _up, _down;

    public bool IsInited => _checkId > 0;

    /// <summary>The number; setting it renames the object "check_" + the number.</summary>
    public int CheckId
    {
        get => _checkId;
        set
        {
            _checkId = value;
            SceneObject.Name = "check_" + value;
        }
    }

    /// <summary>The cell: the world position less half a cell on each axis, truncated toward zero, facing Down.</summary>
    public GridCell Grid
    {
        get
        {
            var p = Transform.Position;
            return new GridCell((int)(p.X - 0.5f), (int)(p.Y - 0.5f));
        }
    }

    /// <summary>Whether the mark of that side is shown; false for any other direction.</summary>
    public bool IsLocked(Direction dir)
    {
        var mark = dir switch
        {
            Direction.Up => _up,
            Direction.Down => _down,
            Direction.Left => _left,
            Direction.Right => _right,
            _ => null,
        };
        return mark is not null && Exists(mark) && mark.SceneObject.ActiveSelf;
    }
}
