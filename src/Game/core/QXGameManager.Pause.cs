using System.Collections;

namespace Game;

// The app going to the background and coming back. Nothing happens before the player database is open: a save then
// would write a record that was never loaded.
public sealed partial class QXGameManager
{
    protected override void OnApplicationPause(bool paused)
    {
        // Looked up without making it: a pause before the boot made the data manager has nothing to save.
        if (QXSingletonSceneUnit<QXDataManager>.Instance is not { PlayerDAO: not null } data) return;
        if (paused)
        {
            data.QXDataManagerModel.SavePlayerData();
            SVC.Noti?.SetNoti();
            QXTimeUtil.IsFixedDiffTime = false;
        }
        else StartStep(OnResume());
        SVC.Ad?.NotifyPause(paused);
    }

    /// <summary>Started when the app comes back: cancels the reminders scheduled at the pause and asks the server
    /// for the time again, since the device clock may have been changed meanwhile; a maintenance flag in the reply
    /// shows the maintenance notice. A failed request ends in the data manager's connection-error notice.</summary>
    public IEnumerator OnResume()
    {
        SVC.Noti?.DeleteNoti();
        QXTimeUtil.GetServerTimeAsync((serverTime, maintenance) =>
        {
            QXTimeUtil.InitDiffTimeFromServer(serverTime);
            if (maintenance) ShowMaintenancePop();
        });
        yield break;
    }
}
