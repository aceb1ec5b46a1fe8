namespace Engine;

/// <summary>Integer bounds of cells: an origin (the minimum cell) and a size; max is exclusive.</summary>
public struct BoundsInt : IEquatable<BoundsInt>
{
    public Vector3Int Position;
    public Vector3Int Size;

    public BoundsInt(Vector3Int position, Vector3Int size) { Position = position; Size = size; }
    public BoundsInt(int x, int y, int z, int sizeX, int sizeY, int sizeZ) : this(new(x, y, z), new(sizeX, sizeY, sizeZ)) { }

    public readonly int XMin => Position.X;
    public readonly int YMin => Position.Y;
    public readonly int XMax => Position.X + Size.X;
    public readonly int YMax => Position.Y + Size.Y;
    public readonly Vector3Int Min => Position;
    public readonly Vector3Int Max => Position + Size;

    /// <summary>True when the cell lies inside (x and y only; max exclusive).</summary>
    public readonly bool Contains(Vector3Int p) => p.X >= XMin && p.X < XMax && p.Y >= YMin && p.Y < YMax;

    /// <summary>Every cell in the bounds, row by row from the minimum (z of the origin).</summary>
    public readonly IEnumerable<Vector3Int> AllPositionsWithin()
    {
        for (int y = YMin; y < YMax; y++)
            for (int x = XMin; x < XMax; x++)
                yield return new Vector3Int(x, y, Position.Z);
    }

    public readonly bool Equals(BoundsInt o) => Position == o.Position && Size == o.Size;
    public override readonly bool Equals(object? obj) => obj is BoundsInt b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(Position, Size);
    public static bool operator ==(BoundsInt a, BoundsInt b) => a.Equals(b);
    public static bool operator !=(BoundsInt a, BoundsInt b) => !a.Equals(b);
    public override readonly string ToString() => $"(pos:{Position}, size:{Size})";
}
