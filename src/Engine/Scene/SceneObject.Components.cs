namespace Engine.Scene;

public sealed partial class SceneObject
{
    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>Adds a component; on a live active object its creation and enable hooks run at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component of a runtime type (it needs a public parameterless constructor).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component.");
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (Destroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        c.Attach(this);
        ComponentList.Add(c);
        World?.OnComponentAdded(c);
    }

    /// <summary>The first component assignable to T (pending destruction included, destroyed excluded).</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t && c.Stage != Component.LifeStage.Destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
            if (type.IsInstanceOfType(c) && c.Stage != Component.LifeStage.Destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
            if (c is T t && c.Stage != Component.LifeStage.Destroyed) list.Add(t);
        return list;
    }

    /// <summary>First T on this object or a descendant, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && World is not null) return null;
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && World is not null && !o.ActiveInHierarchy) continue;
            var t = o.GetComponent<T>();
            if (t is not null) return t;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && World is not null && !o.ActiveInHierarchy) continue;
            foreach (var c in o.ComponentList)
                if (c is T t && c.Stage != Component.LifeStage.Destroyed) list.Add(t);
        }
        return list;
    }

    /// <summary>First T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.ParentObject)
        {
            var t = o.GetComponent<T>();
            if (t is not null) return t;
        }
        return null;
    }

    internal void RemoveComponentNow(Component c) => ComponentList.Remove(c);
}
