using Engine.Hosting;

namespace Engine.Scene;

public sealed partial class SceneObject
{
    /// <summary>
    /// Clones <paramref name="original"/> (a template or a live object) with its children and components. The clone
    /// is named "Name(Clone)", placed under <paramref name="parent"/> (or as a root of the active scene) with the
    /// original's local placement, then brought to life: creation and enable hooks run once the whole clone is in
    /// place, so a type search from a creation hook already finds the clone's components.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        return CloneAndAwaken(original, parent, worldPositionStays ? original : null, new CloneMap());
    }

    /// <summary>Clones the object holding <paramref name="original"/> and returns the clone's matching component.</summary>
    public static T Instantiate<T>(T original, SceneObject? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var map = new CloneMap();
        CloneAndAwaken(original.SceneObject, parent, null, map);
        return map.Remap(original);
    }

    private static SceneObject CloneAndAwaken(SceneObject original, SceneObject? parent, SceneObject? worldRef, CloneMap map)
    {
        var host = EngineHost.RequireCurrent();
        SceneObject copy;
        using (host.World.BeginBuild())
        {
            copy = CloneTree(original, map);
            copy.Name = original.Name + "(Clone)";
            foreach (var o in copy.SelfAndDescendants())
                foreach (var c in o.ComponentList)
                    map.FixFields(c);
            foreach (var o in copy.SelfAndDescendants())
                for (int i = 0; i < o.ComponentList.Count; i++)
                    o.ComponentList[i].OnCloned(original.FindByMap(o.ComponentList[i], map), map);
        }
        host.World.PlaceAndAwaken(copy, parent, worldRef);
        return copy;
    }

    private Component FindByMap(Component clone, CloneMap map)
    {
        foreach (var o in SelfAndDescendants())
            foreach (var c in o.ComponentList)
                if (ReferenceEquals(map.Remap(c), clone)) return c;
        return clone;
    }

    private static SceneObject CloneTree(SceneObject src, CloneMap map)
    {
        var dst = new SceneObject(src.Name) { _activeSelf = src._activeSelf };
        map.Add(src, dst);
        dst.Transform.CopyFrom(src.Transform);
        foreach (var c in src.ComponentList)
        {
            if (c.Stage == Component.LifeStage.Destroyed || c.MarkedForDestroy) continue;
            var cc = c.CloneRaw();
            cc.Attach(dst);
            dst.ComponentList.Add(cc);
            map.Add(c, cc);
        }
        foreach (var child in src.ChildList)
        {
            if (child.IsDestroying) continue;
            var cc = CloneTree(child, map);
            cc.ParentObject = dst;
            dst.ChildList.Add(cc);
        }
        return dst;
    }
}
