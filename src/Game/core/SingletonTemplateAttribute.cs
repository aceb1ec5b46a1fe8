namespace Game;

/// <summary>
/// Marks a manager that <see cref="QXSingletonSceneUnit{T}.Instance"/> itself makes from a built-in template when
/// none is in the open scenes. Managers without it are only found (or made by their accessor).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SingletonTemplateAttribute(string path) : Attribute
{
    /// <summary>The template's resource path ("Prefabs/MainManager").</summary>
    public string Path { get; } = path;
}
