namespace Game;

/// <summary>The game manager's accessor.</summary>
public static class QM
{
    public const string TemplatePath = "Prefabs/Managers/QXGameManager";

    /// <summary>The game manager, made from its template on first use.</summary>
    public static QXGameManager I => QXSingletonSceneUnit<QXGameManager>.GetOrCreate(TemplatePath);
}
