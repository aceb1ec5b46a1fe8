namespace Game;

/// <summary>The cross-promotion manager's accessor.</summary>
public static class QBM
{
    public const string TemplatePath = "Prefabs/Managers/LumcastManager";

    /// <summary>The cross-promotion manager, made from its template on first use.</summary>
    public static LumcastManager I => QXSingletonSceneUnit<LumcastManager>.GetOrCreate(TemplatePath);
}
