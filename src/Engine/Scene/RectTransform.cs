namespace Engine.Scene;

/// <summary>
/// Placement of an object: anchors and pivot relative to the parent's rectangle, an anchored position and a size
/// delta, plus local scale and rotation about z. For plain objects (default anchors and pivot at 0.5 and a parent
/// of size 0) the anchored position is simply the local position.
/// <para>Local position = anchor reference point in the parent's rectangle + anchored position, where the reference
/// point is lerp(anchorMin, anchorMax, pivot) of the parent's rect; size = parent size · (anchorMax − anchorMin) +
/// size delta.</para>
/// </summary>
public sealed class RectTransform
{
    private float _z;

    internal RectTransform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public RectTransform? Parent => SceneObject.Parent?.Transform;

    public Vector2 AnchorMin { get; set; } = Vector2.Half;
    public Vector2 AnchorMax { get; set; } = Vector2.Half;
    public Vector2 Pivot { get; set; } = Vector2.Half;
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Rotation about z in degrees (counter-clockwise, +y up).</summary>
    public float LocalRotationZ { get; set; }

    /// <summary>The parent's local rectangle (zero-sized at the origin for a root).</summary>
    public Rect ParentRect => Parent?.LocalRect ?? default;

    /// <summary>The object's rectangle in its own local space (pivot at the origin).</summary>
    public Rect LocalRect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The resolved size: parent size · (anchorMax − anchorMin) + size delta.</summary>
    public Vector2 Size
    {
        get
        {
            Rect pr = ParentRect;
            return new Vector2(pr.Width * (AnchorMax.X - AnchorMin.X) + SizeDelta.X, pr.Height * (AnchorMax.Y - AnchorMin.Y) + SizeDelta.Y);
        }
    }

    /// <summary>Sets the size along one axis by adjusting the size delta.</summary>
    public void SetSize(Vector2 size)
    {
        Rect pr = ParentRect;
        SizeDelta = new Vector2(size.X - pr.Width * (AnchorMax.X - AnchorMin.X), size.Y - pr.Height * (AnchorMax.Y - AnchorMin.Y));
    }

    private Vector2 AnchorReference
    {
        get
        {
            Rect pr = ParentRect;
            float ax = AnchorMin.X + (AnchorMax.X - AnchorMin.X) * Pivot.X;
            float ay = AnchorMin.Y + (AnchorMax.Y - AnchorMin.Y) * Pivot.Y;
            return new Vector2(pr.X + pr.Width * ax, pr.Y + pr.Height * ay);
        }
    }

    /// <summary>Position of the pivot in the parent's space.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            Vector2 p = AnchorReference + AnchoredPosition;
            return new Vector3(p.X, p.Y, _z);
        }
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
            _z = value.Z;
        }
    }

    /// <summary>Local space → parent space.</summary>
    public Affine2 LocalMatrix
    {
        get
        {
            Vector3 lp = LocalPosition;
            return Affine2.TRS(new Vector2(lp.X, lp.Y), LocalRotationZ, new Vector2(LocalScale.X, LocalScale.Y));
        }
    }

    /// <summary>Local space → world space.</summary>
    public Affine2 LocalToWorld
    {
        get
        {
            var m = LocalMatrix;
            for (var p = Parent; p is not null; p = p.Parent) m = p.LocalMatrix.Then(m);
            return m;
        }
    }

    public Affine2 WorldToLocal => LocalToWorld.Inverse();

    /// <summary>World position of the pivot (z is the sum of local z values).</summary>
    public Vector3 Position
    {
        get
        {
            float z = _z;
            for (var p = Parent; p is not null; p = p.Parent) z += p._z;
            Vector2 w = Parent is null ? (Vector2)LocalPosition : Parent.LocalToWorld.Apply(LocalPosition);
            return new Vector3(w.X, w.Y, z);
        }
        set
        {
            float pz = 0;
            for (var p = Parent; p is not null; p = p.Parent) pz += p._z;
            Vector2 local = Parent is null ? (Vector2)value : Parent.WorldToLocal.Apply(value);
            LocalPosition = new Vector3(local.X, local.Y, value.Z - pz);
        }
    }

    /// <summary>Product of the local scales up the chain (ignores rotation skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Vector3 s = LocalScale;
            for (var p = Parent; p is not null; p = p.Parent) s = Vector3.Scale(s, p.LocalScale);
            return s;
        }
    }

    public float WorldRotationZ
    {
        get
        {
            float r = LocalRotationZ;
            for (var p = Parent; p is not null; p = p.Parent) r += p.LocalRotationZ;
            return r;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => LocalToWorld.Apply(local);
    public Vector2 InverseTransformPoint(Vector2 world) => WorldToLocal.Apply(world);

    /// <summary>The four world corners of the rectangle: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] GetWorldCorners()
    {
        Rect r = LocalRect;
        var m = LocalToWorld;
        return [m.Apply(new(r.XMin, r.YMin)), m.Apply(new(r.XMin, r.YMax)), m.Apply(new(r.XMax, r.YMax)), m.Apply(new(r.XMax, r.YMin))];
    }

    /// <summary>Sets all anchors/pivot/offsets to fill the parent exactly.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Zero local position, unit scale, no rotation.</summary>
    public void ResetLocal()
    {
        LocalPosition = Vector3.Zero;
        LocalScale = Vector3.One;
        LocalRotationZ = 0;
    }

    internal void CopyFrom(RectTransform o)
    {
        AnchorMin = o.AnchorMin; AnchorMax = o.AnchorMax; Pivot = o.Pivot;
        AnchoredPosition = o.AnchoredPosition; SizeDelta = o.SizeDelta; _z = o._z;
        LocalScale = o.LocalScale; LocalRotationZ = o.LocalRotationZ;
    }
}
