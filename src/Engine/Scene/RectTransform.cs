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
    private Vector2 _anchorMin = Vector2.Half;
    private Vector2 _anchorMax = Vector2.Half;
    private Vector2 _pivot = Vector2.Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta;
    private float _z;
    private Vector3 _localScale = Vector3.One;
    private float _rotZ;

    internal RectTransform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public RectTransform? Parent => SceneObject.Parent?.Transform;

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => _anchoredPosition = value; }
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    /// <summary>Rotation about z in degrees (counter-clockwise, +y up).</summary>
    public float LocalRotationZ { get => _rotZ; set => _rotZ = value; }

    /// <summary>The parent's local rectangle (zero-sized at the origin for a root).</summary>
    public Rect ParentRect => Parent?.LocalRect ?? default;

    /// <summary>The object's rectangle in its own local space (pivot at the origin).</summary>
    public Rect LocalRect
    {
        get
        {
            Vector2 size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The resolved size: parent size · (anchorMax − anchorMin) + size delta.</summary>
    public Vector2 Size
    {
        get
        {
            Rect pr = ParentRect;
            return new Vector2(pr.Width * (_anchorMax.X - _anchorMin.X) + _sizeDelta.X, pr.Height * (_anchorMax.Y - _anchorMin.Y) + _sizeDelta.Y);
        }
    }

    /// <summary>Sets the size along one axis by adjusting the size delta.</summary>
    public void SetSize(Vector2 size)
    {
        Rect pr = ParentRect;
        _sizeDelta = new Vector2(size.X - pr.Width * (_anchorMax.X - _anchorMin.X), size.Y - pr.Height * (_anchorMax.Y - _anchorMin.Y));
    }

    private Vector2 AnchorReference
    {
        get
        {
            Rect pr = ParentRect;
            float ax = _anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X;
            float ay = _anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y;
            return new Vector2(pr.X + pr.Width * ax, pr.Y + pr.Height * ay);
        }
    }

    /// <summary>Position of the pivot in the parent's space.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            Vector2 p = AnchorReference + _anchoredPosition;
            return new Vector3(p.X, p.Y, _z);
        }
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
            _z = value.Z;
        }
    }

    /// <summary>Local space → parent space.</summary>
    public Affine2 LocalMatrix
    {
        get
        {
            Vector3 lp = LocalPosition;
            return Affine2.TRS(new Vector2(lp.X, lp.Y), _rotZ, new Vector2(_localScale.X, _localScale.Y));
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
            Vector3 s = _localScale;
            for (var p = Parent; p is not null; p = p.Parent) s = Vector3.Scale(s, p._localScale);
            return s;
        }
    }

    public float WorldRotationZ
    {
        get
        {
            float r = _rotZ;
            for (var p = Parent; p is not null; p = p.Parent) r += p._rotZ;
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
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
    }

    /// <summary>Zero local position, unit scale, no rotation.</summary>
    public void ResetLocal()
    {
        LocalPosition = Vector3.Zero;
        _localScale = Vector3.One;
        _rotZ = 0;
    }

    internal void CopyFrom(RectTransform o)
    {
        _anchorMin = o._anchorMin; _anchorMax = o._anchorMax; _pivot = o._pivot;
        _anchoredPosition = o._anchoredPosition; _sizeDelta = o._sizeDelta; _z = o._z;
        _localScale = o._localScale; _rotZ = o._rotZ;
    }
}
