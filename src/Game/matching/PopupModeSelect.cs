using System.Collections;
using Engine.Core;
using Engine.Scene;
using Engine.Time;
using Engine.UI;
using Platform.Rooms;
using tovrik.PhotonMatchingAgent;
using tovrik.PhotonMatchingAgent.Dto;

namespace Game;

/// <summary>
/// The friend-match mode pop-up: create a room, or join one by its number. Opening it connects once to learn whether
/// rooms may be created, then disconnects; joining connects, reads the lobby's room list, checks the number in a
/// fixed order and joins, staying in the room. Every failure disconnects before its error pop-up, which leaves this
/// pop-up usable again.
/// </summary>
public sealed class PopupModeSelect : PopupBaseFriendMatch, IRoomCallbacks
{
    public CommonButton? roomCreateButton { get; set; }
    public CommonButton? roomJoinButton { get; set; }
    public InputField? idInputField { get; set; }

    /// <summary>Shown when rooms may not be created (the service's player limit is reached).</summary>
    public SceneObject? serverStsteTextObject { get; set; }

    public Text? summary { get; set; }
    public Text? appVersion { get; set; }

    /// <summary>The lobby's room list as last received during the join; null until it comes.</summary>
    public IReadOnlyList<RoomInfo>? roomInfo { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        RoomService.AddCallbackTarget(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RoomService.RemoveCallbackTarget(this);
    }

    void IRoomCallbacks.OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) => roomInfo = [.. RoomService.RoomList];

    public override void Init(OutgameScreenManager? screenManager, Action? cancel)
    {
        base.Init(screenManager, cancel);
        roomCreateButton?.SetEnabled(false);
        roomJoinButton?.SetEnabled(false);
        idInputField?.OnEndEdit.AddListener(text =>
        {
            if (text != "") roomJoinButton?.SetEnabled(true);
        });
        // The join button answers even in its disabled look: an empty number ends in its own message.
        if (roomJoinButton is not null) roomJoinButton.Event = OnJoinRoom;
        NoEvent = () =>
        {
            if (isRequestGuard)
            {
                ReleaseNo();
                return;
            }
            isRequestGuard = true;
            AfterDisconnect(() =>
            {
                QXUtil.SafeCall(this.cancel);
                Hide(null);
            });
        };
        if (roomCreateButton is not null) roomCreateButton.Event = () =>
        {
            // Over the service's player limit the button stays disabled and refuses the tap.
            if (isRequestGuard || !roomCreateButton.IsEnabled) return;
            isRequestGuard = true;
            Hide(() => PM.I.OpenPop<PopupRoomCreate>(null)?.Init(this.screenManager, this.cancel));
        };

        var model = QD.M;
        if (summary is not null) summary.Value = model.GetLocalizeWord("284", [(int)model.GetParam("room_invite_limit", 9f)]);
        if (idInputField is not null) idInputField.CharacterLimit = (int)model.GetParam("publish_roomid_digit", 6f);
        if (appVersion is not null) appVersion.Value += "Ver." + App.Version;

        CommonLoading.Instance?.Show();
        var connect = SVC.FriendMatch!.Agent.Connect(MainManager.Instance!.GameVersion);
        var answer = AgentAnswer<ConnectResponse>.Start(connect);
        StartStep(FirstConnect(answer));
    }

    private IEnumerator FirstConnect(AgentAnswer<ConnectResponse> answer)
    {
        while (!answer.IsDone) yield return null;
        if (!answer.IsFailed && answer.Value is { Code: ConnectResponse.StateCode.Connect })
        {
            CommonLoading.Instance?.Hide();
            UpdateActiveCreateRoomButton();
            AfterDisconnect(() => { });
            yield break;
        }
        AfterDisconnect(() => ShowErrorPopup(QD.M.GetLocalizeWord("285")));
    }

    /// <summary>The create button is enabled exactly when rooms may be created now; the limit notice shows otherwise.</summary>
    public void UpdateActiveCreateRoomButton()
    {
        var can = SVC.FriendMatch is { CanCreateRoom: true };
        roomCreateButton?.SetEnabled(can);
        serverStsteTextObject?.SetActive(!can);
    }

    /// <summary>An error over this pop-up; closing it makes this pop-up usable again.</summary>
    public void ShowErrorPopup(string msg) => OpenError(QD.M.GetLocalizeWord("232"), msg, () => isRequestGuard = false);

    /// <summary>The join button.</summary>
    public void OnJoinRoom()
    {
        if (isRequestGuard) return;
        isRequestGuard = true;
        StartStep(JoinRoom());
    }

    /// <summary>The join step: connect, wait for the room list, check the number, join.</summary>
    public IEnumerator JoinRoom()
    {
        var model = QD.M;
        var friend = SVC.FriendMatch!;
        var connectTimeout = model.GetParam("photon_connect_time_out", 10f);
        void Fail(string word) => AfterDisconnect(() => ShowErrorPopup(model.GetLocalizeWord(word)));

        // A list left from an earlier connection may no longer hold the room: only this connection's list counts.
        roomInfo = null;
        CommonLoading.Instance?.Show();
        var agent = friend.Agent;
        var connect = AgentAnswer<ConnectResponse>.Start(agent.Connect(MainManager.Instance!.GameVersion));
        yield return WaitFor(() => connect.IsDone, connectTimeout);
        CommonLoading.Instance?.Hide();
        if (!connect.IsDone || connect.IsFailed)
        {
            connect.Drop();
            Fail("232");
            yield break;
        }
        if (connect.Value is not { Code: ConnectResponse.StateCode.Connect })
        {
            Fail("285");
            yield break;
        }

        CommonLoading.Instance?.Show();
        yield return WaitFor(() => roomInfo is not null, connectTimeout);
        CommonLoading.Instance?.Hide();
        if (roomInfo is not { } list)
        {
            Fail("232");
            yield break;
        }

        var pureId = idInputField?.Text ?? "";
        var id = friend.ConvertPrefixedId(pureId);
        if (pureId == "" || !int.TryParse(pureId, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out _))
        {
            Fail("286");
            yield break;
        }
        var room = list.FirstOrDefault(r => string.Equals(r.Name, id, StringComparison.Ordinal));
        if (room is null)
        {
            Fail("288");
            yield break;
        }
        if (!(model.GetParam("room_invite_limit", 9f) + 1f > room.PlayerCount))
        {
            Fail("289");
            yield break;
        }
        if (!room.CustomProperties.TryGetValue(FriendMatchService.RoomOpenStateForRandomHash, out var open))
        {
            Fail("290");
            yield break;
        }
        if (open is true)
        {
            Fail("291");
            yield break;
        }

        CommonLoading.Instance?.Show();
        var join = AgentAnswer<R3.Unit>.Start(agent.FriendMaching(id, false, null));
        yield return WaitFor(() => join.IsDone, model.GetParam("photon_room_search_time_out", 10f));
        if (!join.IsDone || join.IsFailed)
        {
            join.Drop();
            AfterDisconnect(() => ShowInst<PopupAutoJoinFriendRoomInterstitial>(false, false));
            yield break;
        }
        var popup = ShowInst<PopupAutoJoinFriendRoomInterstitial>(true, false);
        if (popup is null) yield break;
        popup.Init(screenManager);
        popup.AutoJoinEvent = () => QXUtil.SafeCall(popup.NoEvent);
    }

    private static IEnumerator WaitFor(Func<bool> condition, float seconds)
    {
        var waited = 0f;
        while (!condition() && waited < seconds)
        {
            yield return null;
            waited += GameTime.DeltaTime;
        }
    }
}
