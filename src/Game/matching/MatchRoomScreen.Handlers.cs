using Platform.Rooms;

namespace Game;

// The waiting room's answers to the room service, and the ways out of it.
public sealed partial class MatchRoomScreen
{
    public override void OnPhotonPlayerConnectedCB(RoomPlayer player) => UpdateList();

    public override void OnPhotonPlayerDisconnectedCB(RoomPlayer player) => UpdateList();

    /// <summary>A guest follows the master's map and skin change.</summary>
    public override void OnPhotonCustomRoomPropertiesChangedCB()
    {
        if (RoomService.CurrentRoom is not { } room) return;
        CurStageId = room.GetSelectedMapId();
        CurSkinChangeId = room.GetSkinChangeId();
    }

    public override void OnMasterClientSwitchedCB(RoomPlayer player)
    {
        var master = RoomService.IsMasterClient;
        if (btnStart is not null)
        {
            if (master && IsFirstPlayer) btnStart.SceneObject.SetActive(true);
            SetButton(btnStart, master);
        }
        if (btnRandom is not null) btnRandom.Interactable = master;
    }

    public override void OnDisconnectedFromPhotonCB()
    {
        SM?.TransitionTo<HomeScreen>();
        MM?.ClearAllPhotonCBs();
    }

    public override void OnAnyErrorCB()
    {
        MM?.ClearAllPhotonCBs();
        QM.I.ShowAlertPop(GlobalWord.ServerErrorTitleDefault, QD.M.GetWord("ingame_photon_error", ""), () => SM?.TransitionTo<HomeScreen>());
    }

    /// <summary>The return button: asks first; nothing once the start is under way.</summary>
    public void OnTapReturn()
    {
        if (isReadyToStart) return;
        var model = QD.M;
        PM.I.OpenPop<PopupCommon>(null)?.Init(model.GetWord("matching_leave_title", ""), model.GetWord("matching_leave_contents", ""),
            model.GetWord("matching_leave_no", ""), model.GetWord("matching_leave_yes", ""), LeaveRoom, null);
    }

    /// <summary>Leaves the stay: the last player shuts the room, then the client disconnects (offline mode counts as
    /// connected) and the disconnect handler takes the player home. Nothing once the master shut the room for the
    /// start, or while leaving.</summary>
    public void LeaveRoom()
    {
        var room = RoomService.CurrentRoom;
        if ((room is not null && !room.IsOpen && !room.IsVisible) || isReadyToLeave) return;
        isReadyToLeave = true;
        if (room is { PlayerCount: 1 })
        {
            room.IsOpen = false;
            room.IsVisible = false;
        }
        if (RoomService.IsConnected) RoomService.Disconnect();
        else QXUtil.SafeCall(MM?.OnDisconnectedFromPhotonCB);
    }

    /// <summary>Runs <paramref name="PreCloseEvent"/>, then tells the player; its OK disconnects (the disconnect
    /// handler goes home) or, already disconnected, goes home at once.</summary>
    public void BackHome(string title, string content, Action? PreCloseEvent)
    {
        // Asked every frame past a time limit: a second alert opened while the first hides would swallow the tap.
        if (_isBackingHome) return;
        _isBackingHome = true;
        QXUtil.SafeCall(PreCloseEvent);
        QM.I.ShowAlertPop(title, content, () =>
        {
            if (RoomService.IsConnected) RoomService.Disconnect();
            else OnDisconnectedFromPhotonCB();
        });
    }

    /// <summary>The developer start: with the forced-disconnect switch the client drops to offline mode first.</summary>
    public void OnTapDebugStart()
    {
        if (!SVC.Debug.IsForceDisconnect)
        {
            OnTapGameStart();
            return;
        }
        if (MM is { } mm) mm.OnDisconnectedFromPhotonCB = () => RoomService.OfflineMode = true;
        RoomService.Disconnect();
    }

    /// <summary>The developer map choice: the map after the stored one, never the room's current one.</summary>
    public void UpdateSelectedStageId()
    {
        if (MapIds.Length == 0)
        {
            QM.I.ShowDebugMapSelectError();
            return;
        }
        var stored = Engine.Core.Settings.GetInt(nameof(PrefKey.SelectedMapId), MapIds[0]);
        var at = Array.IndexOf(MapIds, stored);
        var next = MapIds[(at + 1) % MapIds.Length];
        if (next == RoomService.CurrentRoom.GetSelectedMapId()) next = MapIds[0];
        CurStageId = next;
        Engine.Core.Settings.SetInt(nameof(PrefKey.SelectedMapId), next);
        Engine.Core.Settings.Save();
    }

    /// <summary>Developer: holds the stay's clock far in the future, so no limit is reached; returns 0.</summary>
    public float FreezePastTimeDebug()
    {
        if (RoomService.IsMasterClient && RoomService.CurrentRoom is { } room && room.GetStartMatchTime() <= 0)
            room.SetStartMatchTime(QXTimeUtil.GetNow() + 108000);
        return 0;
    }
}
