using System.Collections;
using Engine.Core;
using Engine.Rx;
using Engine.Steps;
using Engine.Time;
using Platform.Rooms;
using R3;

namespace Game;

// The room-service side of a match: players coming and going, a lost connection, a changed costume set, the master
// role moving to the fastest client, and the load's fall-back timers. In a random match and on the boss stage the
// client is offline and always the master, so most of this stays idle there.
public sealed partial class MainController
{
    /// <summary>A player joined: every client rebuilds its player lists.</summary>
    public void OnPhotonPlayerConnectedCB(RoomPlayer player) =>
        MainManager.Instance?.RaiseEvent(RaiseEventType.RefreshPlayerCharas, ReceiverGroup.All);

    /// <summary>A player left: every client rebuilds its player lists (and may find itself the last survivor).</summary>
    public void OnPhotonPlayerDisconnectedCB(RoomPlayer player) =>
        MainManager.Instance?.RaiseEvent(RaiseEventType.RefreshPlayerCharas, ReceiverGroup.All);

    /// <summary>The handler of the raised event that rebuilds the player lists. The hub keeps it after the match
    /// scene is gone; an event arriving then ends in the connection-error pop-up.</summary>
    public void Refresh()
    {
        if (!Exists(this))
        {
            MainManager.Instance?.ClearAllPhotonCBs();
            ShowPhotonErrorPop();
            return;
        }
        StartStep(RefreshNextFrame());
    }

    private IEnumerator RefreshNextFrame()
    {
        yield return null;
        if (!Exists(Map)) yield break;
        Map!.RefreshPlayerList();
        OnPlayersRefreshed();
    }

    /// <summary>A lost connection before the result ends the match with the connection-error pop-up.</summary>
    public void OnDisconnectedFromPhotonCB()
    {
        if (QM.I.IsResultShown) return;
        MainManager.Instance?.ClearAllPhotonCBs();
        ShowPhotonErrorPop();
    }

    /// <summary>Any room-service error ends the match with the connection-error pop-up, result shown or not.</summary>
    public void OnAnyErrorCB()
    {
        MainManager.Instance?.ClearAllPhotonCBs();
        ShowPhotonErrorPop();
    }

    /// <summary>The connection-error alert, whose OK goes back home; nothing while a bundle download is due.</summary>
    public static void ShowPhotonErrorPop()
    {
        if (AssetBundleUtil.ShouldDownloadOnTop()) return;
        QM.I.ShowAlertPop(GlobalWord.ServerErrorTitleDefault, QD.M.GetWord("ingame_photon_error", ""),
            () => QXSceneLoader.Load(GameScenes.Outgame));
    }

    /// <summary>The room's costume set changed: the own chara dresses again (bots and monsters keep their skins).</summary>
    public void OnPhotonCustomRoomPropertiesChangedCB()
    {
        var room = RoomService.CurrentRoom;
        if (!Exists(MyChara) || room is null) return;
        int id = room.GetSkinChangeId();
        var manager = QM.I;
        if (id == manager.CurSkinChange.Id) return;
        manager.CurSkinChange = QD.M.GetSkinChangeEntity(id);
        RefreshMyCharaSkin();
    }

    /// <summary>This client may have become the master: it takes over stepping the monsters and bots it now owns.
    /// Nothing before the count-down has ended (the load tests the master role on its own).</summary>
    public void OnMasterClientSwitchedCB(RoomPlayer newMasterClient)
    {
        if (!QM.I.IsCompletedCountDown || !Exists(Map)) return;
        Map!.RefreshPlayerList();
        RefreshGrasks();
        RefreshNPCs();
    }

    /// <summary>The monsters this client owns, each sent to the cell it stands on so its next step starts whole.</summary>
    public void RefreshGrasks()
    {
        var list = new List<PlayerChara>();
        if (Map is not null)
            foreach (var grask in Map.Grasks)
                if (IsOwnedHere(grask)) list.Add(grask);
        foreach (var grask in list) grask.MoveWarp(grask.CurGrid);
        Grasks = list;
    }

    /// <summary>The bots this client owns (the own chara excepted), each sent to its cell likewise.</summary>
    public void RefreshNPCs()
    {
        var list = new List<PlayerChara>();
        if (Map is not null)
            foreach (var human in Map.Humans)
                if (IsOwnedHere(human) && !ReferenceEquals(human, MyChara)) list.Add(human);
        foreach (var npc in list) npc.MoveWarp(npc.CurGrid);
        MyNPCs = list.ToArray();
    }

    // Offline every object is this client's.
    private static bool IsOwnedHere(PlayerChara chara) =>
        Exists(chara) && (chara.photonView is not { } view || view.Owner?.ActorNumber == RoomService.LocalPlayer.ActorNumber);

    /// <summary>Makes the player with the highest measured frame rate the master (ties keep the earlier one in list
    /// order), leaving this client out when asked; nothing offline or alone in the room.</summary>
    public void SwitchMasterClient(bool IsWithoutMe)
    {
        if (RoomService.OfflineMode || RoomService.PlayerListOthers.Count == 0) return;
        var candidates = IsWithoutMe ? RoomService.PlayerListOthers : RoomService.PlayerList;
        var winner = candidates[0];
        foreach (var player in candidates)
            if (player.GetFPS() > winner.GetFPS()) winner = player;
        RoomService.SetMasterClient(winner);
    }

    /// <summary>Once per match, 5 seconds after the count-down: measures the frame rate, and a slow master hands its
    /// role to the fastest client 5 seconds later.</summary>
    public IEnumerator CalcFPSAndSwitchMaster()
    {
        yield return new WaitSeconds(5);
        var manager = QM.I;
        float dt = GameTime.DeltaTime;
        manager.FPS = dt > 0 ? 1f / dt : 0f;
        if (!RoomService.IsMasterClient) yield break;
        if (RoomService.LocalPlayer.GetFPS() > QD.M.GetParam("low_spec_fps", 0f)) yield break;
        yield return new WaitSeconds(5);
        SwitchMasterClient(false);
    }

    private IDisposable? _startIndexFallback;
    private IDisposable? _stalledLoadFallback;

    /// <summary>The load's fall-backs: a guest with start index 3 or less takes the master role after its index × 10
    /// seconds (so a stalled master is replaced); after 45 seconds a connected client gives up and goes offline.</summary>
    internal void StartLoadFallbackTimers()
    {
        int startIndex = RoomService.LocalPlayer.GetStartIndex();
        _startIndexFallback = Observable.Timer(TimeSpan.FromSeconds(startIndex * 10))
            .Subscribe(_ =>
            {
                if (startIndex > 3 || RoomService.IsMasterClient) return;
                if (!RoomService.SetMasterClient(RoomService.LocalPlayer))
                    Log.Warn("The load waits for the master's bots and gimmicks; the room service did not let this client take the master role.");
            })
            .AddTo(this);
        _stalledLoadFallback = Observable.Timer(TimeSpan.FromSeconds(45))
            .Subscribe(_ =>
            {
                if (RoomService.IsConnected) RoomService.Disconnect();
                RoomService.OfflineMode = true;
            })
            .AddTo(this);
    }

    private void StopLoadFallbackTimers()
    {
        _startIndexFallback?.Dispose();
        _stalledLoadFallback?.Dispose();
        _startIndexFallback = null;
        _stalledLoadFallback = null;
    }

    /// <summary>The raised event that vibrates the phone once.</summary>
    public static void VibrateByRaisedEvent() => Platform.Native.Vibration.Current.Vibrate();

    // The match end decides a winner after the player lists changed; it comes with the match end.
    partial void OnPlayersRefreshed();
}
