using Platform.Rooms;
using Platform.Share;
using R3;

namespace Game;

// The steps around a friend match: sharing the id, the player's properties before matching, disconnecting first.
public sealed partial class FriendMatchService
{
    /// <summary>Offers the word "share_roomid_text" and <paramref name="id"/> for sharing, counts the share, then
    /// runs <paramref name="AfterEvent"/>.</summary>
    public void ShareRoomId(string id, Action? AfterEvent)
    {
        ShareSheet.Open(QD.M.GetWord("share_roomid_text", "") + id);
        SVC.Ana?.LogEvent(AnalyticsService.LogType.EventShareOther);
        QXUtil.SafeCall(AfterEvent);
    }

    /// <summary>Opens the mode pop-up (create a room or join one by its number) with the home screen's cancel action.</summary>
    public void ShowPopupModeSelect(OutgameScreenManager? screenManager, Action? cancel) =>
        PM.I.OpenPop<PopupModeSelect>(null)?.Init(screenManager, cancel);

    /// <summary>Before a friend match: resets the match clock, writes the local player's skin, experience, event
    /// rank and name, and records the coming match as a friend match.</summary>
    public void ReadyJoinRoom()
    {
        QM.I.GameTime = 0;
        var player = QD.M.PlayerEntity;
        var local = RoomService.LocalPlayer;
        local.SetSkinId(player.SkinId);
        local.SetExp(player.Exp);
        var now = QD.M.GetPlayerEvent(0);
        local.SetRank(now.Rank);
        local.SetRankPn(now.Pn);
        local.SetPlayerName(player.PlayerName);
        SVC.Ana?.SaveLastMatchType(false);
    }

    /// <summary>Shows the busy overlay, disconnects through a new agent, hides the overlay and runs <paramref name="afterAction"/>: every failure and exit of the
    /// friend flow goes through it, so the client is disconnected before an error shows.</summary>
    public void RequestActionAfterDisconnect(Action? afterAction)
    {
        CommonLoading.Instance?.Show();
        var request = Agent.Disconnect();
        request.OnResponse.Subscribe(_ =>
        {
            CommonLoading.Instance?.Hide();
            QXUtil.SafeCall(afterAction);
        });
        request.Request();
    }
}
