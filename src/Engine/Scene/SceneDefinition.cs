namespace Engine.Scene;

/// <summary>
/// A named scene in code: <see cref="Build"/> creates the scene's root objects (with <c>new SceneObject</c>); they
/// stay dormant while the builder runs and come alive together once it returns.
/// </summary>
public sealed class SceneDefinition(string name, Action build)
{
    public string Name { get; } = name;
    public Action Build { get; } = build;
}
