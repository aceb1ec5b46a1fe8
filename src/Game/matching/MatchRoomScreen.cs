using Engine.Core;
using Engine.Rx;
using Engine.Scene;
using Engine.UI;
using Platform.Rooms;
using R3;

namespace Game;

/// <summary>
/// The waiting room between the home screen and the match. It draws the map and the match-wide skin change, shows
/// the roster and the room id, waits until the roster is full or a time limit passes, counts down 5 seconds on every
/// client and loads "Ingame". A random match stays here offline without a room (the roster fills with bots, no time
/// limit); an online room outside a friend match starts when full or goes offline after its limit; a friend room
/// waits for its host's start, then opens to random players and fills with bots during the friend countdown.
/// </summary>
public sealed partial class MatchRoomScreen : OutgameBaseScreen
{
    /// <summary>Room key: the time the master went to the match.</summary>
    public const string WentMasterToInGameHash = "wmtig";

    /// <summary>Room key: the time the master entered the waiting room.</summary>
    public const string WaitMasterHash = "wmh";

    /// <summary>Room key: the opened friend room lost its master.</summary>
    public const string InviteFriendRoomMasterHash = "ifrm";

    private long _startMatchTime;
    private int curStageId;
    private int curSkinChangeId;
    private bool isReadyToStart;
    private bool isReadyToLeave;
    // The way home's alert is open: the time limits that ask for it every frame open it once and keep it.
    private bool _isBackingHome;
    private bool isWaitJoinMaster = true;
    private IDisposable? disposableWaitJoinMater;
    private IDisposable? disposableReMasterObserver;
    private RoomPlayer? masterCache;
    private int[] mapIds = [];
    private float cool_time;

    public CommonButton? btnReturn { get; set; }
    public CommonButton? btnStart { get; set; }
    public Button? btnRandom { get; set; }
    public Text? textCountDown { get; set; }
    public BaseAnimator? animatorCountDown { get; set; }
    public PlayerList? playerList { get; set; }
    public Text? roomIdText { get; set; }
    public SceneObject? roomIdObject { get; set; }
    public Text? modeText { get; set; }
    public Text? Caption { get; set; }
    public Text? CountDownStateText { get; set; }

    /// <summary>The start is under way (from the start until the next reset).</summary>
    public bool IsReadyToStart => isReadyToStart;

    /// <summary>Leaving is under way (from <see cref="LeaveRoom"/> until the next reset).</summary>
    public bool IsReadyToLeave => isReadyToLeave;

    /// <summary>Map ids to draw from, fetched once and kept while not empty.</summary>
    public int[] MapIds
    {
        get
        {
            if (mapIds.Length == 0) mapIds = QM.I.GetMapIds();
            return mapIds;
        }
    }

    /// <summary>The map of the coming match. Only the master changes it; in a room it writes it there.</summary>
    public int CurStageId
    {
        get => curStageId;
        set
        {
            if (!RoomService.IsMasterClient) return;
            curStageId = value;
            if (RoomService.CurrentRoom is { } room && room.GetSelectedMapId() != value) room.SetSelectedMapId(value);
        }
    }

    /// <summary>The skin-change set of the coming match; the master in a room writes it there.</summary>
    public int CurSkinChangeId
    {
        get => curSkinChangeId;
        set
        {
            curSkinChangeId = value;
            if (RoomService.IsMasterClient && RoomService.CurrentRoom is { } room && room.GetSkinChangeId() != value) room.SetSkinChangeId(value);
        }
    }

    private static FriendMatchService? FM => SVC.FriendMatch;
    private static bool IsFriendMatchRoom => FM is { IsFriendMatchRoom: true };
    private static bool IsFirstPlayer => FM is { IsFirstPlayer: true };
    private static bool IsRandomMatch => SVC.Ana is { IsLastMatchIsRandom: true };
    private bool IsShownNow => Exists(this) && !IsDestroying && SceneObject.ActiveInHierarchy;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (btnReturn is not null) btnReturn.Event = OnTapReturn;
        if (btnStart is not null) btnStart.Event = () =>
        {
            if (btnStart.IsEnabled) OnTapGameStart();
        };
        btnRandom?.SceneObject.SetActive(false);
        cool_time = RoomService.IsMasterClient ? 0 : QD.M.GetParam("waite_player_update_for_gust", 1.5f);
        AddOnShowAnimationFinishedCB(() =>
        {
            if (SVC.Debug.IsAutoConnectPilot) LeaveRoom();
            if (MM is not { } mm) return;
            mm.SetRaiseEvent(RaiseEventType.TapGameStartBtn, MoveToIngame);
            mm.SetRaiseEvent(RaiseEventType.OpenRoomForRandomPlayers, OnOpenFriendRoomForRandomPlayer);
        });
        AddOnEnableIfInitedMasterCB(RefreshUI);
    }

    protected override void OnDisable()
    {
        disposableWaitJoinMater?.Dispose();
        disposableWaitJoinMater = null;
        disposableReMasterObserver?.Dispose();
        disposableReMasterObserver = null;
        _startMatchTime = 0;
        playerList?.Clear();
    }

    /// <summary>The reset of each stay: time, roster, map, skin change, flags, buttons and texts.</summary>
    public void RefreshUI()
    {
        var model = QD.M;
        if (RoomService.CurrentRoom is null && !IsRandomMatch)
        {
            QM.I.ShowAlertPop(model.GetLocalizeWord("232"), model.GetLocalizeWord("233"), () => SM?.TransitionTo<HomeScreen>());
            return;
        }
        _startMatchTime = 0;
        cool_time = RoomService.IsMasterClient ? 0 : model.GetParam("waite_player_update_for_gust", 1.5f);
        QM.I.InvitePlayers = [];
        playerList?.Clear();

        int map;
        if (MapIds.Length == 0)
        {
            QM.I.ShowDebugMapSelectError();
            map = 1;
        }
        else map = MapIds[Rand.Range(0, MapIds.Length)];
        CurStageId = map;
        if (RoomService.IsMasterClient) CurSkinChangeId = model.GenerateSkinChange().Id;
        if (RoomService.IsMasterClient && RoomService.CurrentRoom is { } room) room.RemoveLiteralProperty(WentMasterToInGameHash);

        isReadyToStart = false;
        isReadyToLeave = false;
        _isBackingHome = false;
        QM.I.IsCompletedCountDown = false;
        QM.I.IsResultShown = false;

        if (btnStart is not null)
        {
            btnStart.SceneObject.SetActive(RoomService.IsMasterClient && IsFirstPlayer);
            SetButton(btnStart, true);
        }
        if (playerList is not null) playerList.IsWaitJoinNpc = IsFirstPlayer;
        UpdateList();
        UpdateFriendMatchComponent();

        if (CountDownStateText is not null)
        {
            CountDownStateText.Value = IsRandomMatch
                ? model.GetWord("matching_countdown_state_ready", "開始まで")
                : model.GetWord("matching_countdown_state_friend_wait", "準備中");
            CountDownStateText.SceneObject.SetActive(!IsRandomMatch);
        }
    }

    /// <summary>Elapsed seconds of this stay. The master records the stay's start in the room; a guest takes the
    /// room's start when it lies between 1 second and the limit in the past.</summary>
    public float PastTime
    {
        get
        {
            var model = QD.M;
            var now = QXTimeUtil.GetNow();
            if (_startMatchTime <= 0) _startMatchTime = now;
            var room = RoomService.CurrentRoom;
            if (RoomService.IsMasterClient && room is not null && room.GetStartMatchTime() <= 0) room.SetStartMatchTime(_startMatchTime);
            var friend = IsFriendMatchRoom;
            var limit = friend ? (int)model.GetParam("force_go_to_friend_match_time", 45f) : (int)model.GetParam("force_go_to_offline_time", 45f);
            if (friend) limit += (int)model.GetParam("wait_join_other_player", 10f);
            var d = room is null ? 0 : now - room.GetStartMatchTime();
            if (!RoomService.IsMasterClient && 1 <= d && d < limit) _startMatchTime = room!.GetStartMatchTime();
            return now - _startMatchTime;
        }
    }

    /// <summary>Marks the local player as in the waiting room, takes the invited players, refreshes the roster and,
    /// on the master, hands out the start slots.</summary>
    public void UpdateList()
    {
        var local = RoomService.LocalPlayer;
        if (!local.GetRoomJoinState()) local.SetRoomJoinState(true);
        var own = QD.M.PlayerEntity.GeneratedPlayerId;
        if (!isReadyToStart && IsFriendMatchRoom && !IsRandomMatch)
            QM.I.InvitePlayers = RoomService.PlayerList.Where(p => !string.Equals(p.NickName, own, StringComparison.Ordinal)).ToList();
        playerList?.Refresh(PastTime);
        if (!IsRandomMatch && btnStart?.Text is { } label)
            label.Value = QD.M.GetLocalizeWord(RoomService.IsMasterClient ? "162" : "234");
        if (!RoomService.IsMasterClient) return;
        var index = 1;
        foreach (var player in RoomService.PlayerList)
            player.SetStartIndex(player.IsMasterClient ? 0 : index++);
    }

    /// <summary>The room-id panel, the master's arrival stamp, the mode text and the waiting animation.</summary>
    public void UpdateFriendMatchComponent()
    {
        var model = QD.M;
        var room = RoomService.CurrentRoom;
        var captionParent = Caption?.SceneObject.Parent;
        if (room is null)
        {
            roomIdObject?.SetActive(false);
            captionParent?.SetActive(false);
            return;
        }
        roomIdObject?.SetActive(IsFirstPlayer);
        captionParent?.SetActive(IsFirstPlayer);
        if (IsFriendMatchRoom && IsRandomMatch) OnOpenFriendRoomForRandomPlayer();

        isWaitJoinMaster = !room.CustomProperties.ContainsKey(WaitMasterHash);
        if (RoomService.IsMasterClient && isWaitJoinMaster)
        {
            room.SetLiteralProperty(WaitMasterHash, QXTimeUtil.GetNow());
            isWaitJoinMaster = false;
        }
        if (!RoomService.OfflineMode && !IsRandomMatch && !RoomService.IsMasterClient && isWaitJoinMaster)
        {
            disposableWaitJoinMater?.Dispose();
            disposableWaitJoinMater = Observable.Interval(TimeSpan.FromSeconds(1))
                .Where(_ => RoomService.CurrentRoom?.CustomProperties.ContainsKey(WaitMasterHash) == true)
                .Take(1)
                .Subscribe(_ =>
                {
                    isWaitJoinMaster = false;
                    animatorCountDown?.Play("WaitingFriend", null);
                })
                .AddTo(this);
        }
        if (modeText is not null)
            modeText.Value = IsFirstPlayer ? model.GetWord("matching_mode_friend", "") : model.GetWord("matching_mode_random", "");
        Observable.NextFrame().Subscribe(_ =>
        {
            if (!Exists(this)) return;
            animatorCountDown?.Play(IsFirstPlayer && !isWaitJoinMaster ? "WaitingFriend" : "Waiting", null);
        }).AddTo(this);
        if (roomIdText is not null)
        {
            var name = IsFriendMatchRoom ? FM!.ConvertPureId(room.Name) : room.Name;
            // The room name is another player's text: its markup is shown as typed.
            roomIdText.Value = model.GetLocalizeWord("236", [RichText.Escape(name)]);
        }
    }

    // The flag holds at once; the look plays a frame later, since at the screen's first showing its buttons are not
    // made yet when the reset runs.
    private void SetButton(CommonButton? button, bool enabled)
    {
        if (button is null) return;
        button.IsEnabled = enabled;
        Observable.NextFrame().Subscribe(_ =>
        {
            if (Exists(button) && button.SceneObject.ActiveInHierarchy && button.IsEnabled == enabled) button.SetEnabled(enabled);
        }).AddTo(this);
    }
}
