namespace Game;

/// <summary>The screen switcher of "Loading", above its two screens. It lives and dies with that scene: its creation
/// step is its own and never keeps it across loads.</summary>
public sealed class LoadingSceneManager : QXSingletonSceneUnit<LoadingSceneManager>
{
    /// <summary>The screens below the manager, inactive ones included; taken at creation.</summary>
    public LoadingBaseScreen[] _screens { get; private set; } = [];

    protected override bool UsesBaseCreationStep => false;

    protected override void OnSingletonCreate() =>
        _screens = [.. SceneObject.GetComponentsInChildren<LoadingBaseScreen>(includeInactive: true)];

    /// <summary>Activates the screens carrying <typeparamref name="T"/> and deactivates the others; no animation.</summary>
    public void TransitionTo<T>() where T : Engine.Scene.Component
    {
        foreach (var screen in _screens) screen.SceneObject.SetActive(screen.GetComponent<T>() is not null);
    }
}
