using Engine.Core;

namespace Game;

public sealed partial class DataLayerContext
{
    /// <summary>The running game: the host's persistent folder and main-thread queue, the game manager's alert, the
    /// debug service's hook, and the model and hash-table access object that sit on the data manager's object
    /// beside every access object.</summary>
    public static DataLayerContext Default { get; } = new()
    {
        PersistentFolder = () => App.PersistentDataPath,
        Post = MainThread.Post,
        ShowAlert = (title, content, callback) => QM.I.ShowAlertPop(title, content, callback),
        ShowDebugPop = (title, content, callback) => SVC.Debug.ShowDebugPop(title, content, callback),
        Ask = (title, content, no, yes, onYes, onNo) => QM.I.ShowAlertPop(title, content, no, yes, onYes, onNo),
        Model = dao => OwnerOf(dao)?.GetComponent<QXDataManagerModel>(),
        HashDAO = dao => OwnerOf(dao)?.GetComponents<PlayerDAO>().FirstOrDefault(d => d.TableName == PlayerHashEntity.TableName),
        Quit = App.Quit,
        NewToken = QXUtil.GenerateUserID,
    };

    private static Engine.Scene.SceneObject? OwnerOf(AbstractDAO dao)
    {
        try
        {
            return dao.SceneObject;
        }
        catch (InvalidOperationException)
        {
            // An access object made outside a scene object (a tool or a test) has no model beside it.
            return null;
        }
    }
}
