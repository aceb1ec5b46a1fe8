using System.Collections;
using System.Globalization;
using Engine.Rx;
using Engine.Steps;
using Engine.Time;
using Platform.Rooms;
using R3;

namespace Game;

// The waiting room's frame: the forced transitions, the roster's growth, and the roads to the match.
public sealed partial class MatchRoomScreen
{
    private const int CountDownSeconds = 5;

    protected override void OnUpdate()
    {
        if (!QM.I.IsNetworkEnable)
        {
            // Kept as the game does it: the alert opens again every frame while the network is gone.
            OnAnyErrorCB();
            return;
        }
        if (playerList is null || !QD.M.IsMasterCash) return;
        if (cool_time >= 0) cool_time -= GameTime.DeltaTime;
        if (ForcedTransitions()) return;
        if (playerList.IsEnableStart())
        {
            GameStartOnline();
            return;
        }
        if (cool_time < 0 && playerList.IsEnableUpdateNPCs(PastTime))
        {
            UpdateList();
            UpdateCaption();
            SVC.Ad?.HideRectangleBanner();
            cool_time = 1;
        }
        if (IsFirstPlayer && FM is { CanInvite: false } && !isReadyToStart) OpenRoomForRandomMatchUsers();
    }

    /// <summary>The overdue master start, the time limits and the friend host's own start; true when one acted and
    /// the frame goes no further.</summary>
    private bool ForcedTransitions()
    {
        if (isReadyToStart || RoomService.CurrentRoom is not { } room) return false;
        var model = QD.M;
        if (room.CustomProperties.TryGetValue(WentMasterToInGameHash, out var went))
        {
            if (QXTimeUtil.GetNow() - Convert.ToInt64(went, CultureInfo.InvariantCulture) > model.GetParam("waite_master_event_time_go_ingame", 5f))
                BackHome(GlobalWord.ServerErrorTitleDefault, model.GetWord("ingame_photon_error", "タイムアウトしました"), null);
            return true;
        }
        var friend = IsFriendMatchRoom;
        var friendStart = model.GetParam("force_go_to_friend_match_time", 45f);
        float limit = friend ? friendStart : model.GetParam("force_go_to_offline_time", 45f);
        var past = PastTime;
        if (friend && !IsRandomMatch)
        {
            if (textCountDown is not null) textCountDown.Value = ((int)Math.Max(limit - past, 0)).ToString(CultureInfo.InvariantCulture);
            limit += (int)model.GetParam("wait_join_other_player", 10f) + (int)model.GetParam("force_back_home_offset_friend_match", 10f);
        }
        if (past > limit)
        {
            if (friend)
                BackHome(model.GetWord("time_over_waite_room_title", "ホストとの通信に失敗しました -2"),
                    model.GetWord("time_over_waite_room_content", "ルーム待機時間超過"), null);
            else GameStartOffline();
            return true;
        }
        if (friend && past > friendStart)
        {
            GameStartOnlineFriendMatch();
            return true;
        }
        return false;
    }

    /// <summary>The master's start: closes and hides an online room, then raises the start event to everyone (in
    /// offline mode its handler runs inside this call).</summary>
    public void GameStartOnline()
    {
        if (!RoomService.IsMasterClient || isReadyToLeave || isReadyToStart) return;
        isReadyToStart = true;
        if (!RoomService.OfflineMode && RoomService.CurrentRoom is { } room)
        {
            room.IsOpen = false;
            room.IsVisible = false;
        }
        MM?.RaiseEvent(RaiseEventType.TapGameStartBtn, ReceiverGroup.All);
    }

    /// <summary>The start button: the friend host opens the room; anyone else starts at once.</summary>
    public void OnTapGameStart()
    {
        SetButton(btnReturn, false);
        SetButton(btnStart, false);
        if (IsFriendMatchRoom && FM is { IsHost: true }) GameStartOnlineFriendMatch();
        else GameStartOnline();
    }

    /// <summary>The friend host's start: the stay's clock restarts, the room opens to random players, and a second
    /// later every client is told.</summary>
    public void GameStartOnlineFriendMatch()
    {
        if (!RoomService.IsMasterClient || !IsFriendMatchRoom || isReadyToLeave || isReadyToStart) return;
        isReadyToStart = true;
        var now = QXTimeUtil.GetNow();
        RoomService.CurrentRoom.SetStartMatchTime(now);
        _startMatchTime = now;
        OpenRoomForRandomMatchUsers();
        Observable.Timer(TimeSpan.FromSeconds(1))
            .Subscribe(_ => MM?.RaiseEvent(RaiseEventType.OpenRoomForRandomPlayers, ReceiverGroup.All))
            .AddTo(this);
    }

    /// <summary>Lists the friend room for random players, unless this player is a bot-only account.</summary>
    public void OpenRoomForRandomMatchUsers()
    {
        if (QD.M.IsBotOnly(QD.M.PlayerEntity.GeneratedPlayerId) || RoomService.CurrentRoom is not { } room) return;
        room.SetLiteralProperty(FriendMatchService.RoomOpenStateForRandomHash, true);
        room.IsVisible = true;
    }

    /// <summary>Every client, on the open event: bots now fill the roster and the friend countdown runs. A host who
    /// leaves after this sends the friends home.</summary>
    public void OnOpenFriendRoomForRandomPlayer()
    {
        var model = QD.M;
        if (!IsShownNow)
        {
            BackHome(model.GetWord("unjust_event_publication_title_2", "ホストとの通信に失敗しました"),
                model.GetWord("unjust_event_publication_content_2", "ホームに戻ります"), () => FM?.DestroyCachedInterstitial());
            return;
        }
        isReadyToStart = !IsRandomMatch;
        SetButton(btnStart, false);
        SetButton(btnReturn, IsRandomMatch);
        if (playerList is not null) playerList.IsWaitJoinNpc = false;
        if (modeText is not null) modeText.Value = model.GetLocalizeWord("173");
        if (Caption is not null) Caption.Value = model.GetWord("matching_cption_open_friend_room", "ホストがルームを公開しました。");
        if (CountDownStateText is not null) CountDownStateText.Value = model.GetWord("matching_countdown_state_ready", "開始まで");

        masterCache = RoomService.MasterClient;
        disposableReMasterObserver?.Dispose();
        disposableReMasterObserver = Observable.EveryUpdate()
            .Where(_ => RoomService.CurrentRoom is not null && !ReferenceEquals(RoomService.MasterClient, masterCache))
            .Take(1)
            .Subscribe(_ =>
            {
                RoomService.CurrentRoom.SetLiteralProperty(InviteFriendRoomMasterHash, true);
                if (!IsFirstPlayer) return;
                StopAllSteps();
                BackHome(QD.M.GetWord("host_disconnect_friend_room_title", "ホストとの通信に失敗しました -3"),
                    QD.M.GetWord("host_disconnect_friend_room_content", "ホストがルームを退出"), null);
            })
            .AddTo(this);
        StartStep(FriendCountDown((int)model.GetParam("wait_join_other_player", 30f)));
    }

    // Once a second; 5 seconds before its end the host closes the room and raises the start for everyone, whose own
    // 5-second countdown follows.
    private IEnumerator FriendCountDown(int waitTime)
    {
        if (IsRandomMatch) yield break;
        for (int i = 0; ; i++)
        {
            if (i >= waitTime - CountDownSeconds)
            {
                if (RoomService.IsMasterClient && RoomService.CurrentRoom is { } room)
                {
                    room.IsOpen = false;
                    room.IsVisible = false;
                    MM?.RaiseEvent(RaiseEventType.TapGameStartBtn, ReceiverGroup.All);
                }
                yield break;
            }
            if (textCountDown is not null) textCountDown.Value = (waitTime - i).ToString(CultureInfo.InvariantCulture);
            yield return new WaitSeconds(1);
        }
    }

    /// <summary>A room not full in time: leave the service and play the match offline.</summary>
    public void GameStartOffline()
    {
        if (isReadyToLeave || isReadyToStart) return;
        isReadyToStart = true;
        void Go()
        {
            RoomService.OfflineMode = true;
            SetButton(btnStart, false);
            MoveToIngame();
        }
        if (!RoomService.IsConnected)
        {
            Go();
            return;
        }
        if (MM is { } mm) mm.OnDisconnectedFromPhotonCB = Go;
        RoomService.Disconnect();
    }

    /// <summary>The start event: the 5-second countdown, then the match. The handler outlives the screen, so a start
    /// that finds it gone or hidden sends the player home.</summary>
    public void MoveToIngame()
    {
        var model = QD.M;
        if (!IsShownNow)
        {
            BackHome(model.GetWord("unjust_event_publication_title", "ホストとの通信に失敗しました -1"),
                model.GetWord("unjust_event_publication_content", "ホームに戻ります"), () => FM?.DestroyCachedInterstitial());
            return;
        }
        if (RoomService.IsMasterClient && RoomService.CurrentRoom is { } room)
            room.SetLiteralProperty(WentMasterToInGameHash, QXTimeUtil.GetNow());
        BeginCountDown();
        StartStep(CountDown(CountDownSeconds));
    }

    // Begun at once, so an offline start has its countdown running when the start call returns.
    private void BeginCountDown()
    {
        isReadyToStart = true;
        if (CountDownStateText is not null) CountDownStateText.Value = QD.M.GetWord("matching_countdown_state_ready", "開始まで");
        animatorCountDown?.Play("CountDown2", null);
        // The match load lets messages through again once its listeners are bound.
        RoomService.IsMessageQueueRunning = false;
        MM?.ClearAllPhotonCBs();
        if (textCountDown is not null) textCountDown.Value = CountDownSeconds.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator CountDown(int waitTime)
    {
        for (int i = 0; i < waitTime; i++)
        {
            if (textCountDown is not null) textCountDown.Value = (waitTime - i).ToString(CultureInfo.InvariantCulture);
            yield return new WaitSeconds(1);
        }
        SVC.Ad?.HideRectangleBanner();
        QM.I.CurSkinChange = QD.M.GetSkinChangeEntity(curSkinChangeId);
        QXSceneLoader.Load(QXSceneLoader.IngameScene);
    }

    /// <summary>The caption line: owner or guest, or the full-room notice.</summary>
    public void UpdateCaption()
    {
        if (RoomService.CurrentRoom is not { } room || isReadyToStart || Caption is null) return;
        var model = QD.M;
        Caption.Value = RoomService.IsMasterClient
            ? model.GetWord("matching_cption_room_owner", "")
            : model.GetWord("matching_cption_room_gust", model.GetLocalizeWord("235"));
        var limit = IsFriendMatchRoom ? (int)model.GetParam("room_invite_limit", 9f) : (int)model.GetParam("max_player_count", 9f);
        if (room.PlayerCount >= limit + 1) Caption.Value = model.GetWord("matching_cption_room_invite_limit", "");
    }
}
