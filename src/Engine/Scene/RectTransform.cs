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
    private Vector3 _localScale = Vector3.One;
    private float _localRotationZ;
    private float _z;

    // The derived placement, valid while _dirty is false. A dirty transform has only dirty descendants (a clean one
    // was cleaned after its parent), so marking stops at the first transform that is already dirty.
    private bool _dirty = true;
    private bool _inverseValid;
    private Rect _localRect;
    private Vector2 _anchorReference;
    private Affine2 _localMatrix;
    private Affine2 _localToWorld;
    private Affine2 _worldToLocal;
    private float _worldZ;
    private Vector3 _lossyScale;
    private float _worldRotationZ;

    internal RectTransform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public RectTransform? Parent => SceneObject.Parent?.Transform;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    public Vector3 LocalScale { get => _localScale; set => Set(ref _localScale, value); }

    /// <summary>Rotation about z in degrees (counter-clockwise, +y up).</summary>
    public float LocalRotationZ { get => _localRotationZ; set => Set(ref _localRotationZ, value); }

    /// <summary>The parent's local rectangle (zero-sized at the origin for a root).</summary>
    public Rect ParentRect => Parent?.LocalRect ?? default;

    /// <summary>The object's rectangle in its own local space (pivot at the origin).</summary>
    public Rect LocalRect
    {
        get
        {
            Clean();
            return _localRect;
        }
    }

    /// <summary>The resolved size: parent size · (anchorMax − anchorMin) + size delta.</summary>
    public Vector2 Size
    {
        get
        {
            Clean();
            return new Vector2(_localRect.Width, _localRect.Height);
        }
    }

    /// <summary>Sets the size along one axis by adjusting the size delta.</summary>
    public void SetSize(Vector2 size)
    {
        Rect pr = ParentRect;
        SizeDelta = new Vector2(size.X - pr.Width * (AnchorMax.X - AnchorMin.X), size.Y - pr.Height * (AnchorMax.Y - AnchorMin.Y));
    }

    /// <summary>Position of the pivot in the parent's space.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            Clean();
            Vector2 p = _anchorReference + _anchoredPosition;
            return new Vector3(p.X, p.Y, _z);
        }
        set
        {
            Clean();
            AnchoredPosition = new Vector2(value.X, value.Y) - _anchorReference;
            Set(ref _z, value.Z);
        }
    }

    /// <summary>Local space → parent space.</summary>
    public Affine2 LocalMatrix
    {
        get
        {
            Clean();
            return _localMatrix;
        }
    }

    /// <summary>Local space → world space. Kept until this transform or one of its ancestors changes.</summary>
    public Affine2 LocalToWorld
    {
        get
        {
            Clean();
            return _localToWorld;
        }
    }

    public Affine2 WorldToLocal
    {
        get
        {
            Clean();
            if (!_inverseValid)
            {
                _worldToLocal = _localToWorld.Inverse();
                _inverseValid = true;
            }
            return _worldToLocal;
        }
    }

    /// <summary>World position of the pivot (z is the sum of local z values).</summary>
    public Vector3 Position
    {
        get
        {
            Clean();
            return new Vector3(_localToWorld.Tx, _localToWorld.Ty, _worldZ);
        }
        set
        {
            var parent = Parent;
            float pz = parent is null ? 0 : parent.WorldZ;
            Vector2 local = parent is null ? (Vector2)value : parent.WorldToLocal.Apply(value);
            LocalPosition = new Vector3(local.X, local.Y, value.Z - pz);
        }
    }

    private float WorldZ
    {
        get
        {
            Clean();
            return _worldZ;
        }
    }

    /// <summary>Product of the local scales up the chain (ignores rotation skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Clean();
            return _lossyScale;
        }
    }

    public float WorldRotationZ
    {
        get
        {
            Clean();
            return _worldRotationZ;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => LocalToWorld.Apply(local);
    public Vector2 InverseTransformPoint(Vector2 world) => WorldToLocal.Apply(world);

    /// <summary>Marks this placement and every descendant's as stale: called by every setter and when the object
    /// changes parent.</summary>
    internal void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        _inverseValid = false;
        var children = SceneObject.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Transform.MarkDirty();
    }

    private void Set<T>(ref T field, T value) where T : struct, IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        MarkDirty();
    }

    // Recomputes the derived placement from the parent's (cleaned first), so a read costs one step, not a walk to
    // the root.
    private void Clean()
    {
        if (!_dirty) return;
        var parent = Parent;
        parent?.Clean();
        Rect pr = parent?._localRect ?? default;
        var size = new Vector2(pr.Width * (_anchorMax.X - _anchorMin.X) + _sizeDelta.X, pr.Height * (_anchorMax.Y - _anchorMin.Y) + _sizeDelta.Y);
        _localRect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        float ax = _anchorMin.X + (_anchorMax.X - _anchorMin.X) * _pivot.X;
        float ay = _anchorMin.Y + (_anchorMax.Y - _anchorMin.Y) * _pivot.Y;
        _anchorReference = new Vector2(pr.X + pr.Width * ax, pr.Y + pr.Height * ay);
        _localMatrix = Affine2.TRS(_anchorReference + _anchoredPosition, _localRotationZ, new Vector2(_localScale.X, _localScale.Y));
        if (parent is null)
        {
            _localToWorld = _localMatrix;
            _worldZ = _z;
            _lossyScale = _localScale;
            _worldRotationZ = _localRotationZ;
        }
        else
        {
            _localToWorld = parent._localToWorld.Then(_localMatrix);
            _worldZ = _z + parent._worldZ;
            _lossyScale = Vector3.Scale(_localScale, parent._lossyScale);
            _worldRotationZ = _localRotationZ + parent._worldRotationZ;
        }
        _inverseValid = false;
        _dirty = false;
    }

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
        AnchoredPosition = o.AnchoredPosition; SizeDelta = o.SizeDelta; Set(ref _z, o._z);
        LocalScale = o.LocalScale; LocalRotationZ = o.LocalRotationZ;
    }
}
