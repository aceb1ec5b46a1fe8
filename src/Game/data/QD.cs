namespace Game;

/// <summary>The data layer's accessors: the data manager and the in-memory data model.</summary>
public static class QD
{
    public const string TemplatePath = "Prefabs/Managers/QXMasterDataManager";

    /// <summary>The data manager, made from its built-in template on first use.</summary>
    public static QXDataManager I => QXSingletonSceneUnit<QXDataManager>.GetOrCreate(TemplatePath);

    /// <summary>The data model on the data manager's object.</summary>
    public static QXDataManagerModel M => I.QXDataManagerModel;
}
