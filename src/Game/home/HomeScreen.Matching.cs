using System.Globalization;
using Engine.Core;
using Engine.UI;
using Platform.Rooms;

namespace Game;

// The home screen's match entry: the random-match and friend-match buttons, the lobby join, and the room-service
// answers of the home screen; with the parts of the screen's own set-up the entry needs.
public sealed partial class HomeScreen
{
    private bool isInitedMatchButtons;

    /// <summary>The start-up chain of this showing has finished; the match buttons do nothing until then.</summary>
    public bool isFinishShowNormalPopups { get; set; }

    /// <summary>No match start is under way; set by every <see cref="RefreshUI"/>, cleared by a match button.</summary>
    public bool isStartAble { get; set; } = true;

    /// <summary>A lobby join is under way; cleared on every enable.</summary>
    public bool IsReadyToMatching { get; set; }

    /// <summary>The last lobby room list.</summary>
    public RoomInfo[] rooms { get; private set; } = [];

    /// <summary>Rooms this screen joined; the lobby join skips them.</summary>
    public List<string> ignoreList { get; } = [];

    /// <summary>The random-match button.</summary>
    public Button? btnMatching { get; set; }

    /// <summary>The friend-match button.</summary>
    public Button? btnFriendMatching { get; set; }

    /// <summary>The editable player name.</summary>
    public InputField? inputName { get; set; }

    /// <summary>The steps of the start-up chain, run in order by <see cref="ShowPopups"/>; each takes its continuation
    /// and calls it exactly once.</summary>
    private readonly List<Action<Action>> _startUpSteps = [];

    private void InitMatchButtons()
    {
        if (isInitedMatchButtons) return;
        isInitedMatchButtons = true;
        btnMatching?.OnClick.AddListener(() => QM.I.CheckMaintenance(OnTapRandomMatching));
        btnFriendMatching?.OnClick.AddListener(OnTapFriendMatching);
    }

    /// <summary>Redraws the screen; the match buttons accept a tap again.</summary>
    public void RefreshUI()
    {
        isStartAble = true;
        if (btnMatching?.SceneObject.Find("Text")?.GetComponent<Text>() is { } label) label.Value = QD.M.GetLocalizeWord("240");
        RefreshCard();
    }

    /// <summary>The player id becomes the room-service nickname; the name field shows the stored name and the rank
    /// label the latest rank.</summary>
    public void UpdatePlayerDatas()
    {
        RoomService.NickName = QD.M.PlayerEntity.GeneratedPlayerId;
        UpdateName();
        UpdatePlayerRank();
    }

    partial void BindNameField()
    {
        if (inputName is null) return;
        inputName.OnValidateInput = ValidateInput;
        inputName.OnEndEdit.AddListener(OnEndEdit);
    }

    partial void ShowNameInField(string name) => inputName?.SetTextWithoutNotify(name);

    partial void ReadEntryFlags(ref bool popupsFinished, ref bool startAble)
    {
        popupsFinished = isFinishShowNormalPopups;
        startAble = isStartAble;
    }

    /// <summary>Runs the start-up chain, each step handing over to the next through its continuation; the end of the
    /// chain unlocks the match buttons.</summary>
    public void ShowPopups() => RunStartUpStep(0);

    private void RunStartUpStep(int index)
    {
        if (index >= _startUpSteps.Count)
        {
            isFinishShowNormalPopups = true;
            return;
        }
        var called = false;
        _startUpSteps[index](() =>
        {
            // A step calls its continuation once; a second call would run the rest of the chain twice.
            if (called) return;
            called = true;
            RunStartUpStep(index + 1);
        });
    }

    /// <summary>The random-match button (after the maintenance check).</summary>
    public void OnTapRandomMatching()
    {
        if (!TakeMatchTap()) return;
        SVC.Ana?.SaveLastMatchType(true);
        var newer = false;
        QD.I.CheckMasterUpdate(isNewer => newer = isNewer);
        void Close()
        {
            if (newer) QM.I.ShowMasterUpdatePop();
            else RandomMatching();
        }
        if (SVC.Ad?.ShowLoadingPopup<PopupInterstitial>(Close) is null) Close();
    }

    /// <summary>Prepares the local player and opens the waiting room offline: a random match never meets the service.</summary>
    public void RandomMatching()
    {
        CommonLoading.Instance?.Show();
        QM.I.GameTime = 0;
        var model = QD.M;
        var player = model.PlayerEntity;
        var local = RoomService.LocalPlayer;
        var eventId = SVC.Event?.GetNowEventId() ?? 0;
        local.SetSkinId(player.SkinId);
        local.SetExp(player.Exp);
        local.SetRank(model.GetPlayerEvent(eventId).Rank);
        if (Settings.GetInt(nameof(PrefKey.IsConvertedAuraType), 0) <= 0)
        {
            player.AuraType = QM.I.GetAuraType(model.GetPlayerEvent(eventId - 1).Rank);
            model.SavePlayerData();
            Settings.SetInt(nameof(PrefKey.IsConvertedAuraType), 1);
            Settings.Save();
        }
        local.SetAuraType(player.AuraType);
        if (RoomService.IsConnected) RoomService.Disconnect();
        RoomService.OfflineMode = true;
        void Offline()
        {
            CommonLoading.Instance?.Hide();
            GoToOfflineMode();
        }
        if (MM is not { } mm)
        {
            Offline();
            return;
        }
        mm.ConnectToPhoton(Offline);
        mm.OnTimeoutCB = Offline;
    }

    /// <summary>Offline mode afresh, then the waiting room.</summary>
    public void GoToOfflineMode()
    {
        if (RoomService.IsConnected) RoomService.Disconnect();
        RoomService.OfflineMode = true;
        SM?.TransitionTo<MatchRoomScreen>();
    }

    /// <summary>The friend-match button: prepares the player's properties and opens the mode pop-up; its cancel
    /// disconnects and makes this screen usable again.</summary>
    public void OnTapFriendMatching()
    {
        if (!TakeMatchTap()) return;
        if (SVC.FriendMatch is not { } friend) return;
        friend.ReadyJoinRoom();
        MM?.ClearAllPhotonCBs();
        friend.ShowPopupModeSelect(SM, () => friend.RequestActionAfterDisconnect(() =>
        {
            isStartAble = true;
            InitPhotonEvent();
        }));
    }

    // Both match buttons: nothing before the start-up chain has ended; without network a notice; then one tap only.
    private bool TakeMatchTap()
    {
        if (!isFinishShowNormalPopups) return false;
        if (!QM.I.IsNetworkEnable)
        {
            PM.I.OpenPop<PopupCommon>(null)?.Init("", QD.M.GetLocalizeWord("241"), "", QD.M.GetLocalizeWord("8"), null, null);
            return false;
        }
        if (!isStartAble) return false;
        isStartAble = false;
        return true;
    }

    public override void OnReceivedRoomListUpdateCB()
    {
        rooms = [.. RoomService.RoomList];
        RoomService.LocalPlayer.SetSkinId(QD.M.PlayerEntity.SkinId);
        JoinRoom(true);
    }

    /// <summary>The lobby join: the first listed room that is open, has space, is young enough and not a friend room
    /// kept closed; otherwise, with <paramref name="orCreate"/>, a new room.</summary>
    public void JoinRoom(bool orCreate)
    {
        if (IsReadyToMatching) return;
        IsReadyToMatching = true;
        var model = QD.M;
        var local = RoomService.LocalPlayer;
        local.SetPlayerName(inputName?.Text ?? "");
        local.SetRankingImageId(model.PlayerEntity.GeneratedRankingImageId);
        var maxPlayers = (int)model.GetParam("max_player_count", 30f);
        var now = QXTimeUtil.GetNow();
        foreach (var room in rooms)
        {
            if (ignoreList.Contains(room.Name) || !room.IsOpen || room.PlayerCount >= room.MaxPlayers) continue;
            var friend = SVC.FriendMatch;
            var ageLimit = friend is not null && friend.IsFriendRoom(room)
                ? friend.InvalidRoomTime
                : (long)model.GetParam("force_go_to_offline_time", 45f);
            if (room.CustomProperties.TryGetValue("Time", out var stamp) && stamp is not null)
            {
                var age = now - Convert.ToInt64(stamp, CultureInfo.InvariantCulture);
                if (age > ageLimit || age < 0) continue;
            }
            if (room.CustomProperties.TryGetValue(FriendMatchService.RoomOpenStateForRandomHash, out var open) && open is false) continue;
            RoomService.JoinRoom(room.Name);
            return;
        }
        if (!orCreate) return;
        RoomService.JoinOrCreateRoom(QXUtil.GenerateUserID(6) + "-" + now, new RoomOptions
        {
            MaxPlayers = maxPlayers,
            CustomRoomProperties = new Dictionary<string, object?> { ["Time"] = now },
            CustomRoomPropertiesForLobby = ["Time"],
        });
    }

    public override void OnJoinedRoomCB()
    {
        if (RoomService.CurrentRoom is { } room) ignoreList.Add(room.Name);
        CommonLoading.Instance?.Hide();
        SM?.TransitionTo<MatchRoomScreen>();
    }

    public override void OnAnyErrorCB()
    {
        CommonLoading.Instance?.Hide();
        if (IsReadyToMatching) GoToOfflineMode();
    }

    public override void OnDisconnectedFromPhotonCB()
    {
        CommonLoading.Instance?.Hide();
        RefreshUI();
    }
}
