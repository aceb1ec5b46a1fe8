using Engine.Core;

namespace Game;

/// <summary>
/// Owns the data layer for the whole run: copies the key file into the persistent folder, opens the encrypted
/// player database and its tables, loads the player record, holds the access objects through which the model reads
/// and saves, and, once the master data is stored, runs the one-time initialisation that fills the model. Its
/// object (made by <see cref="QD.I"/> from its template) also carries the model, the master-data parser and the
/// shared master access object. Main thread only.
/// </summary>
public sealed partial class QXDataManager : QXSingletonSceneUnit<QXDataManager>
{
    private BaseDAO? _baseDAOPrivate;

    /// <summary>The root of the packaged assets, as the engine reports it at creation.</summary>
    public string DataPath { get; private set; } = "";

    /// <summary>The data model on the same object: what <see cref="QD.M"/> returns.</summary>
    public QXDataManagerModel QXDataManagerModel { get; private set; } = null!;

    /// <summary>The master-data parser on the same object.</summary>
    public QXParseManager QXParseManager { get; private set; } = null!;

    /// <summary>Where the database, the key file's copy and the side file live and whom failures reach; the running
    /// game's by default. Set before the boot when needed: every access object made here takes it.</summary>
    public DataLayerContext Context { get; set; } = DataLayerContext.Default;

    private BaseDAO BaseDAOPrivate => _baseDAOPrivate ??= AddWithContext<BaseDAO>();

    protected override void OnSingletonCreate()
    {
        DataPath = App.StreamingAssetsPath;
        QXDataManagerModel = GetComponent<QXDataManagerModel>() ?? SceneObject.AddComponent<QXDataManagerModel>();
        QXParseManager = GetComponent<QXParseManager>() ?? SceneObject.AddComponent<QXParseManager>();
        // At creation the shared master object is the only access object on the object.
        _baseDAOPrivate = GetComponent<BaseDAO>();
    }

    /// <summary>Points the shared master access object at <paramref name="TableName"/> and returns it.</summary>
    public BaseDAO GetBaseDAO(string TableName)
    {
        var dao = BaseDAOPrivate;
        dao.Context = Context;
        dao.TableName = TableName;
        return dao;
    }

    /// <summary>Appends every row of the table, converted to <typeparamref name="T"/> in the order read, to
    /// <paramref name="EntityList"/> (not cleared first). A missing or empty table appends nothing; rows that do not
    /// convert are left out and reported.</summary>
    public void GetAllEntityDataList<T>(List<T> EntityList, string TableName) where T : QXEntityMaster =>
        QXDataManagerModel.ConvertAll(GetBaseDAO(TableName).GetAllData(), EntityList);

    /// <summary>Replaces <paramref name="Entity"/> with the row whose id is <paramref name="Id"/>; without such a
    /// row, or when it does not convert, <paramref name="Entity"/> stays as it was.</summary>
    public void GetEntityData<T>(string Id, ref T? Entity, string TableName) where T : QXEntityMaster
    {
        var rows = GetBaseDAO(TableName).GetDataById(Id).Rows;
        if (rows.Count > 0 && QXDataManagerModel.ConvertToEntity<T>(rows[0]) is T entity) Entity = entity;
    }

    private T AddWithContext<T>() where T : AbstractDAO, new()
    {
        var dao = SceneObject.AddComponent<T>();
        dao.Context = Context;
        return dao;
    }
}
