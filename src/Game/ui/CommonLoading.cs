namespace Game;

/// <summary>The app-wide busy overlay, made from its template on first use and kept across scene loads.</summary>
[SingletonTemplate(TemplatePath)]
public sealed class CommonLoading : QXSingletonSceneUnit<CommonLoading>
{
    public const string TemplatePath = "Prefabs/CommonLoading";

    /// <summary>Follows the overlay's active state.</summary>
    public bool IsShown { get; private set; }

    // The template is built active so that its creation step keeps it; it waits hidden until it is shown.
    protected override void OnSingletonCreate()
    {
        if (!IsShown) SceneObject.SetActive(false);
    }

    public void Show()
    {
        IsShown = true;
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        IsShown = false;
        SceneObject.SetActive(false);
    }

    protected override void OnDisable() => IsShown = false;
}
