using Platform.Rooms;

namespace Game;

/// <summary>
/// The guest's loading pop-up after joining a friend room. It watches the room until the guest closes it: a host
/// who starts the match or opens the room meanwhile sends the guest home; a guest who becomes the master because the
/// host left closes it by itself and goes on to the waiting room.
/// </summary>
public sealed class PopupAutoJoinFriendRoomInterstitial : PopupInterstitial, IRoomCallbacks
{
    public OutgameScreenManager? sceneManager { get; set; }

    /// <summary>Run when this guest becomes the room's master client.</summary>
    public Action? AutoJoinEvent { get; set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Until the waiting room registers its own, the host's start and open events send this guest home.
        if (MainManager.Instance is { } mm)
        {
            mm.SetRaiseEvent(RaiseEventType.TapGameStartBtn, BackHome);
            mm.SetRaiseEvent(RaiseEventType.OpenRoomForRandomPlayers, BackHome);
        }
        RoomService.AddCallbackTarget(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RoomService.RemoveCallbackTarget(this);
    }

    public void Init(OutgameScreenManager? screenManager) => sceneManager = screenManager;

    void IRoomCallbacks.OnMasterClientSwitched(RoomPlayer newMaster)
    {
        if (string.Equals(newMaster.NickName, QD.M.PlayerEntity.GeneratedPlayerId, StringComparison.Ordinal)) QXUtil.SafeCall(AutoJoinEvent);
    }

    /// <summary>Closes the loading pop-up without its close action and tells the guest; the OK goes home.</summary>
    public void BackHome()
    {
        SVC.FriendMatch?.DestroyCachedInterstitial();
        var model = QD.M;
        var manager = sceneManager;
        QM.I.ShowAlertPop(model.GetWord("unjust_event_publication_title_3", "ホストとの通信に失敗しました -5"),
            model.GetWord("unjust_event_publication_content_3", "ホームに戻ります"), () =>
            {
                if (RoomService.IsConnected)
                {
                    RoomService.Disconnect();
                    return;
                }
                manager?.TransitionTo<HomeScreen>();
                MainManager.Instance?.ClearAllPhotonCBs();
            });
    }
}
