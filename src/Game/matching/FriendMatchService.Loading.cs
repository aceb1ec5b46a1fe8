using Engine;
using Engine.Rx;
using Engine.Scene;
using Platform.Rooms;
using R3;

namespace Game;

// The loading pop-up that ends every create or join attempt, and what its close does within and after the time-out.
public sealed partial class FriendMatchService
{
    private static readonly Color ProgressColor = new(0x8A / 255f, 0xAE / 255f, 0xF7 / 255f, 1);

    private PopupInterstitial? cacheInterstitial;
    private Action? cancelEventCache;

    /// <summary>Opens the loading pop-up <typeparamref name="T"/> with the room texts of the host or guest and of
    /// the outcome; <paramref name="closeEvent"/> runs when it is closed. Null when the ad service opened none.</summary>
    public T? PopupInst<T>(bool isHost, bool isSuccess, Action? closeEvent) where T : PopupInterstitial
    {
        var model = QD.M;
        const string connecting = "ルーム接続中", outcome = "ルーム接続結果";
        var progress = isHost ? model.GetWord("room_createing", connecting) : model.GetWord("room_joining", connecting);
        var result = (isHost, isSuccess) switch
        {
            (true, true) => model.GetWord("room_create_successful", outcome),
            (false, true) => model.GetWord("room_join_successful", outcome),
            (true, false) => model.GetWord("room_create_failure", outcome),
            (false, false) => model.GetWord("room_join_failure", outcome),
        };
        var popup = SVC.Ad?.ShowLoadingPopup<T>(closeEvent);
        popup?.Init(progress, result, ProgressColor, isSuccess ? Color.Yellow : Color.Red);
        cacheInterstitial = popup;
        return popup;
    }

    /// <summary>Opens the loading pop-up that settles a create or join attempt. Closed within
    /// "friend_interstitial_timeout" seconds, a failure runs <paramref name="cancel"/> (and offers newer master data
    /// when the check found some); closed after it, the time-out path runs instead. With no pop-up the normal close
    /// runs at once, so the attempt is never left hanging.</summary>
    public T? ShowInst<T>(bool isSuccess, bool isHost, OutgameScreenManager? screenManager, Action? cancel) where T : PopupInterstitial
    {
        cancelEventCache = cancel;
        var shouldUpdateMaster = false;
        QD.I.CheckMasterUpdate(newer => shouldUpdateMaster = newer);

        void Close()
        {
            if (isSuccess)
            {
                if (!shouldUpdateMaster)
                {
                    screenManager?.TransitionTo<MatchRoomScreen>();
                    return;
                }
                QXUtil.SafeCall(cancel);
                QM.I.ShowMasterUpdatePop();
                return;
            }
            QXUtil.SafeCall(cancel);
            if (shouldUpdateMaster) QM.I.ShowMasterUpdatePop();
        }

        var popup = PopupInst<T>(isHost, isSuccess, Close);
        if (popup is null)
        {
            Close();
            return null;
        }
        var seconds = (int)QD.M.GetParam("friend_interstitial_timeout", 15f);
        Observable.Timer(TimeSpan.FromSeconds(seconds))
            .Subscribe(_ => popup.OnHide = () => TimeOut(cancel))
            .AddTo(popup);
        return popup;
    }

    /// <summary>Closes the last loading pop-up without its close action, after running the last cancel action.
    /// Nothing when that pop-up is gone.</summary>
    public void DestroyCachedInterstitial()
    {
        if (!SceneObject.Exists(cacheInterstitial?.SceneObject)) return;
        var popup = cacheInterstitial!;
        QXUtil.SafeCall(cancelEventCache);
        popup.OnHide = null;
        QXUtil.SafeCall(popup.NoEvent);
    }

    // A host alone keeps the room findable for random players; a room others are in is shut so nobody else arrives
    // after the attempt was given up. The flags are written before cancel runs: every real cancel disconnects at
    // once, which would leave no room to write them to. The disconnect delivers what was sent before it.
    private static void TimeOut(Action? cancel)
    {
        bool inRoom = RoomService.InRoom && RoomService.CurrentRoom is not null;
        if (inRoom)
        {
            var room = RoomService.CurrentRoom!;
            var alone = room.PlayerCount == 1;
            room.IsOpen = alone;
            room.IsVisible = alone;
        }
        QXUtil.SafeCall(cancel);
        var model = QD.M;
        PM.I.OpenPop<PopupCommon>(null)?.Init("", model.GetLocalizeWord("267"), "", model.GetLocalizeWord("8"), null, null);
        if (inRoom) RoomService.Disconnect();
    }
}
