namespace Engine.Scene;

public enum LoadSceneMode
{
    /// <summary>Every open scene is closed (objects kept across loads survive) before the new one opens.</summary>
    Single,
    /// <summary>The scene opens beside the open ones.</summary>
    Additive,
}
