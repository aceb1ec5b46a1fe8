using Engine.Scene;

namespace Game;

public static partial class GameTemplates
{
    /// <summary>The data manager's object: the manager, the data model, the master-data parser and the shared master
    /// access object.</summary>
    private static SceneObject DataManager()
    {
        var root = new SceneObject("QXMasterDataManager");
        root.AddComponent<QXDataManagerModel>();
        root.AddComponent<QXParseManager>();
        root.AddComponent<BaseDAO>();
        root.AddComponent<QXDataManager>();
        return root;
    }
}
