using Engine;
using Engine.Scene;

namespace Game;

/// <summary>Small helpers on transforms: the first active child and single-axis local moves.</summary>
public static class TransformExt
{
    /// <summary>The first direct child, in child order, that is active in the hierarchy; nothing when there is none.</summary>
    public static RectTransform? GetFirstActiveChild(this RectTransform? root)
    {
        if (root is null) return null;
        foreach (var child in root.SceneObject.Children)
            if (child.ActiveInHierarchy) return child.Transform;
        return null;
    }

    /// <summary>Replaces the local z, keeping x and y.</summary>
    public static RectTransform? SetLocalZPosition(this RectTransform? transform, float z)
    {
        if (transform is null) return null;
        var p = transform.LocalPosition;
        transform.LocalPosition = new Vector3(p.X, p.Y, z);
        return transform;
    }

    /// <summary>Replaces the local y, keeping x and z.</summary>
    public static RectTransform? SetLocalYPosition(this RectTransform? transform, float y)
    {
        if (transform is null) return null;
        var p = transform.LocalPosition;
        transform.LocalPosition = new Vector3(p.X, y, p.Z);
        return transform;
    }
}
