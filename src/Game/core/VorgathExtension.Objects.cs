using Engine;
using Engine.Graphics;
using Engine.Scene;
using Engine.UI;

namespace Game;

// The object half of the helpers: textures on image widgets, switching and re-parenting objects, finding components
// by path, clearing children and making objects from templates. A miss is always "nothing", never an error.
public static partial class VorgathExtension
{
    /// <summary>Loads the texture at <paramref name="path"/> and shows it on <paramref name="image"/>; an empty path,
    /// or an asset that is not a texture, leaves the image as it is.</summary>
    public static void SetTextureByPath(this Image? image, string path, AssetLoadType loadType = AssetLoadType.Common)
    {
        if (path == "") return;
        if (QXResourceCommon.Load(path, loadType) is Texture2D texture) image.SetTexture(texture);
    }

    /// <summary>Gives <paramref name="image"/> a new sprite covering the whole texture, pivot at its corner (0, 0).</summary>
    public static void SetTexture(this Image? image, Texture2D? texture)
    {
        if (image is null || texture is null) return;
        image.Sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero);
    }

    /// <summary>A new readable RGBA copy of <paramref name="texture"/> of the same size, without mip levels.</summary>
    public static Texture2D ToTexture2D(this Texture2D texture)
    {
        // Our textures keep their pixels in memory, so reading them back is a copy; a downloaded picture is then
        // independent of the object it came from.
        ArgumentNullException.ThrowIfNull(texture);
        return texture.MakeReadableCopy();
    }

    /// <summary>Sets the object's own active flag, only when the object exists and the flag differs.</summary>
    public static void SetActiveExt(this SceneObject? obj, bool value)
    {
        if (obj is null || !SceneObject.Exists(obj) || obj.ActiveSelf == value) return;
        obj.SetActive(value);
    }

    /// <summary>Makes <paramref name="transform"/> a child of <paramref name="target"/>, then resets its local scale to 1
    /// and its local position to 0.</summary>
    public static void SetParentDefault(this RectTransform transform, RectTransform? target)
    {
        transform.SceneObject.SetParent(target?.SceneObject, worldPositionStays: true);
        transform.LocalScale = new Vector3(1, 1, 1);
        transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>Destroys every direct child (at the end of the frame, so every child is reached).</summary>
    public static void DestroyAll(this RectTransform transform)
    {
        foreach (var child in transform.SceneObject.Children.ToArray()) SceneObject.Destroy(child);
    }

    /// <summary>Destroys every direct child that carries a T.</summary>
    public static void DestroyAll<T>(this RectTransform transform) where T : class
    {
        foreach (var child in transform.SceneObject.Children.ToArray())
            if (child.GetComponent<T>() is not null) SceneObject.Destroy(child);
    }

    /// <summary>Sets the own active flag of every direct child whose flag differs.</summary>
    public static void SetChildrenActive(this RectTransform transform, bool value)
    {
        foreach (var child in transform.SceneObject.Children.ToArray())
            if (child.ActiveSelf != value) child.SetActive(value);
    }

    /// <summary>The object at the relative <paramref name="path"/> below the transform, or nothing.</summary>
    public static SceneObject? FindGameObject(this RectTransform transform, string path) => transform.SceneObject.Find(path);

    /// <summary>The T of the object at <paramref name="path"/> below the transform; nothing when there is no such
    /// object, it has no T, or T is the scene-object type itself.</summary>
    public static T? FindComponentInChildren<T>(this RectTransform transform, string path) where T : class
    {
        if (typeof(T) == typeof(SceneObject)) return null;
        return transform.SceneObject.Find(path)?.GetComponent<T>();
    }

    /// <summary>For the first root of the active scene named <paramref name="path"/> that yields one: its own T, else the
    /// T at that same path below it. The transform is not used.</summary>
    public static T? FindComponentFromRoot<T>(this RectTransform? transform, string path) where T : class
    {
        foreach (var root in Scenes.RootObjects.ToArray())
        {
            if (root.Name != path) continue;
            var found = root.GetComponent<T>() ?? root.Find(path)?.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first component found by trying <paramref name="paths"/> in order; nothing for an absent list.</summary>
    public static T? FindComponentFromRoot<T>(this RectTransform? transform, IEnumerable<string>? paths) where T : class
    {
        if (paths is null) return null;
        foreach (var path in paths)
            if (transform.FindComponentFromRoot<T>(path) is { } found) return found;
        return null;
    }

    /// <summary>For every root of the active scene named <paramref name="path"/>: its own T and the T at the path
    /// below it, each when present.</summary>
    public static T[] FindComponentsFromRoot<T>(this RectTransform? transform, string path) where T : class
    {
        var list = new List<T>();
        foreach (var root in Scenes.RootObjects.ToArray())
        {
            if (root.Name != path) continue;
            if (root.GetComponent<T>() is { } own) list.Add(own);
            if (root.Find(path)?.GetComponent<T>() is { } below) list.Add(below);
        }
        return list.ToArray();
    }

    /// <summary>The T of every direct child that carries one, in child order.</summary>
    public static List<T> FindComponentsInChild<T>(this RectTransform transform) where T : class
    {
        var list = new List<T>();
        foreach (var child in transform.SceneObject.Children)
            if (child.GetComponent<T>() is { } c) list.Add(c);
        return list;
    }

    /// <summary>Every T in the active part of the hierarchy below the transform, except those on its own object.</summary>
    public static List<T> GetComponentsInChildrenWithoutSelf<T>(this RectTransform transform) where T : class
    {
        var self = transform.SceneObject;
        return self.GetComponentsInChildren<T>().Where(c => c is not Component comp || !ReferenceEquals(comp.SceneObject, self)).ToList();
    }

    /// <summary>The first of <see cref="GetComponentsInChildrenWithoutSelf{T}"/>, or nothing.</summary>
    public static T? GetComponentInChildrenWithoutSelf<T>(this RectTransform transform) where T : class =>
        transform.GetComponentsInChildrenWithoutSelf<T>().FirstOrDefault();

    /// <summary>Makes a new object from the template at <paramref name="path"/> and returns its T. The object argument
    /// is not used.</summary>
    public static T? Instantiate<T>(this SceneObject? obj, string path) where T : class
    {
        var template = QXResourceCommon.Load<SceneObject>(path, AssetLoadType.Common);
        return template is null ? null : SceneObject.Instantiate(template).GetComponent<T>();
    }
}
