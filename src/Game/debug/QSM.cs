namespace Game;

/// <summary>The accessor of the debug menu's fading multi-scene manager.</summary>
public static class QSM
{
    public const string TemplatePath = "Prefabs/Managers/QXSceneManager";

    /// <summary>The manager, made from its template on first use.</summary>
    public static QXSceneManager I => QXSingletonSceneUnit<QXSceneManager>.GetOrCreate(TemplatePath);
}
