using Engine.Core;
using Engine.UI;
using R3;
using tovrik.PhotonMatchingAgent;
using tovrik.PhotonMatchingAgent.Dto;

namespace Game;

/// <summary>
/// The room pop-up: it draws a free room number (connecting for that and disconnecting again), shows it, copies it,
/// offers it for sharing, and creates the room, in which the host then stays. The number is only tested free when
/// drawn; it is not reserved until the room exists.
/// </summary>
public sealed class PopupRoomCreate : PopupBaseFriendMatch
{
    /// <summary>The drawn number, without the room-name prefix.</summary>
    public Text? roomId { get; set; }
    public Button? shareButton { get; set; }
    public Button? createRoomButton { get; set; }

    public override void Init(OutgameScreenManager? screenManager, Action? cancel)
    {
        base.Init(screenManager, cancel);
        PublishRoomId();
        BindShare();
        NoEvent += () =>
        {
            if (isRequestGuard) return;
            isRequestGuard = true;
            SVC.FriendMatch?.ShowPopupModeSelect(this.screenManager, this.cancel);
        };
        createRoomButton?.OnClick.AddListener(() =>
        {
            if (roomId is not null) OnCreateRoom();
        });
    }

    /// <summary>Connects, draws a number free in the lobby list, disconnects and shows it.</summary>
    public void PublishRoomId()
    {
        var friend = SVC.FriendMatch!;
        var agent = friend.Agent;
        var connect = agent.Connect(MainManager.Instance!.GameVersion);
        var publish = agent.PublishUniqueRoomId(friend.RandomIDCreator);
        publish.OnResponse.Subscribe(
            answer => AfterDisconnect(() =>
            {
                if (answer.Id is not { } id)
                {
                    // Every number was taken: there is nothing to show.
                    FailAndHide("295");
                    return;
                }
                var pure = friend.ConvertPureId(id);
                if (roomId is not null) roomId.Value = pure;
                App.CopyToClipboard(pure);
                CommonLoading.Instance?.Hide();
            }),
            _ => { },
            r =>
            {
                if (r.IsFailure) AfterDisconnect(() => FailAndHide("295"));
            });
        connect.OnResponse.Subscribe(
            answer =>
            {
                if (answer.Code == ConnectResponse.StateCode.Connect) publish.Request();
                else AfterDisconnect(() => FailAndHide("294"));
            },
            _ => { },
            r =>
            {
                if (r.IsFailure) AfterDisconnect(() => FailAndHide("294"));
            });
        CommonLoading.Instance?.Show();
        connect.Request();
    }

    /// <summary>The share button offers the shown number; the guard is released after.</summary>
    public void BindShare() => shareButton?.OnClick.AddListener(() =>
    {
        if (roomId is not null) SVC.FriendMatch?.ShareRoomId(roomId.Value, () => isRequestGuard = false);
    });

    /// <summary>Connects and creates the room under the shown number, staying in it as its master client.</summary>
    public void OnCreateRoom()
    {
        if (isRequestGuard) return;
        isRequestGuard = true;
        var friend = SVC.FriendMatch!;
        var agent = friend.Agent;
        var roomName = friend.ConvertPrefixedId(roomId?.Value ?? "");
        var connect = agent.Connect(MainManager.Instance!.GameVersion);
        // Made now, so the room's creation time is this moment.
        var matching = agent.FriendMaching(roomName, true, friend.FriendMatchRoomOption);
        matching.OnResponse.Subscribe(
            _ => ShowInst<PopupInterstitial>(true, true),
            _ => { },
            r =>
            {
                if (r.IsFailure) AfterDisconnect(() => ShowInst<PopupInterstitial>(false, true));
            });
        connect.OnResponse.Subscribe(
            answer =>
            {
                if (answer.Code == ConnectResponse.StateCode.Connect) matching.Request();
                else AfterDisconnect(() => FailAndHide("295"));
            },
            _ => { },
            r =>
            {
                if (r.IsFailure) AfterDisconnect(() => FailAndHide("295"));
            });
        CommonLoading.Instance?.Show();
        connect.Request();
    }

    private void FailAndHide(string word)
    {
        var model = QD.M;
        // With this pop-up gone nothing else leads back: closing the error gives the home screen its buttons again.
        OpenError(model.GetLocalizeWord("293"), model.GetLocalizeWord(word), cancel);
        Hide(null);
        CommonLoading.Instance?.Hide();
    }
}
