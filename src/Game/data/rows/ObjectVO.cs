using System.Numerics;

namespace Game;

/// <summary>A placed object of the level-maker layout: its id and its position, rotation and scale.</summary>
public sealed class ObjectVO
{
    public ObjectVO(int id, Vector3 position, Vector3 rotation, Vector3 scale)
    {
        Id = id;
        Position = position;
        Rotation = rotation;
        Scale = scale;
    }

    public int Id { get; set; }
    public Vector3 Position { get; set; }
    public Vector3 Rotation { get; set; }
    public Vector3 Scale { get; set; }
}
