namespace Engine.Scene;

public sealed partial class SceneObject
{
    public SceneObject? Parent => ParentObject;

    /// <summary>The children in sibling order (a snapshot is safer to iterate while changing the tree).</summary>
    public IReadOnlyList<SceneObject> Children => ChildList;

    public int ChildCount => ChildList.Count;

    public SceneObject GetChild(int index) => ChildList[index];

    /// <summary>
    /// Re-parents the object. <paramref name="worldPositionStays"/> keeps its world placement; otherwise its local
    /// values are kept. A null parent makes it a root of the scene it is in (or the active scene).
    /// </summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        if (parent == ParentObject) return;
        for (var p = parent; p is not null; p = p.ParentObject)
            if (p == this) throw new InvalidOperationException("Cannot parent an object under its own descendant.");

        Vector3 worldPos = default;
        Vector3 worldScale = default;
        float worldRot = 0;
        if (worldPositionStays)
        {
            worldPos = Transform.Position;
            worldScale = Transform.LossyScale;
            worldRot = Transform.WorldRotationZ;
        }
        bool wasActive = ActiveInHierarchy;
        var oldWorld = World;

        if (ParentObject is not null) ParentObject.ChildList.Remove(this);
        else OwnerScene?.Roots.Remove(this);
        var scene = Root.OwnerScene ?? OwnerScene;
        OwnerScene = null;

        ParentObject = parent;
        if (parent is not null)
        {
            parent.ChildList.Add(this);
        }
        else
        {
            var w = oldWorld ?? Hosting.EngineHost.Current?.World;
            if (oldWorld is not null) (scene ?? oldWorld.ActiveScene).AddRoot(this);
            else if (w is not null && World is not null) w.ActiveScene.AddRoot(this);
        }

        if (worldPositionStays)
        {
            var pt = parent?.Transform;
            Vector3 ps = pt?.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            Transform.LocalRotationZ = worldRot - (pt?.WorldRotationZ ?? 0);
            Transform.Position = worldPos;
        }

        // A dormant object adopted by a live parent comes alive; a live one moved under a dormant parent cannot.
        var newWorld = parent?.World ?? oldWorld;
        if (newWorld is not null && World is null && parent?.World is not null)
            newWorld.Adopt(this);
        else if (World is not null && ActiveInHierarchy != wasActive)
            World.OnHierarchyActiveChanged(this);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Position among its siblings (or among the scene's roots).</summary>
    public int SiblingIndex
    {
        get => ParentObject?.ChildList.IndexOf(this) ?? OwnerScene?.Roots.IndexOf(this) ?? 0;
        set
        {
            var list = ParentObject?.ChildList ?? OwnerScene?.Roots;
            if (list is null) return;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Finds a descendant by a "A/B/C" path of child names (inactive ones included); null when absent.</summary>
    public SceneObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var current = this;
        foreach (var part in path.Split('/'))
        {
            SceneObject? next = null;
            foreach (var c in current.ChildList)
                if (c.Name == part && !c.Destroyed) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>This object and every descendant, depth first, parents before children.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        for (int i = 0; i < ChildList.Count; i++)
            foreach (var d in ChildList[i].SelfAndDescendants())
                yield return d;
    }

    /// <summary>True when <paramref name="other"/> is this object or one of its ancestors.</summary>
    public bool IsChildOf(SceneObject other)
    {
        for (var o = this; o is not null; o = o.ParentObject)
            if (o == other) return true;
        return false;
    }
}
