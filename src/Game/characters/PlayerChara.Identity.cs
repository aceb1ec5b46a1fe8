using Engine.Core;
using Platform.Rooms;

namespace Game;

// Identity, the monster's entry state, the per-match challenge counters and the join of a copy another client made.
public sealed partial class PlayerChara
{
    private readonly int[] challengeResults = new int[(int)TaskChallenge.End];

    /// <summary>Where a monster's entry act stands; set by the map.</summary>
    public EntryActState EntryActState { get; set; } = EntryActState.NotPlayed;

    /// <summary>This copy asked to join the map as another client's chara (at most one per owner is let in).</summary>
    internal bool IsJoinRequestedFromElsewhere { get; private set; }

    /// <summary>The local player's own chara: our player id, on a copy this client owns. Player ids travel in peers'
    /// streams, so a copy that another client owns never counts as ours, whatever id it carries.</summary>
    public bool IsMe()
    {
        if (PlayerId is null || photonView is { IsMine: false }) return false;
        return PlayerId == QD.M.PlayerEntity.GeneratedPlayerId;
    }

    /// <summary>No usable player id: missing or shorter than 5 characters.</summary>
    public bool IsPlayerIdMissing() => PlayerId is null || PlayerId.Length < 5;

    /// <summary>A monster's entrance, facing down; nothing for any other chara.</summary>
    public void PlayEntryAnimation()
    {
        if (Team == HumanOrGrask.Grask) PlayAnimation(Direction.Down, "appear");
    }

    public int GetResultChallenge(TaskChallenge task) => challengeResults[(int)task];

    /// <summary>Writes the counter of the own chara only; every other chara's counters stay 0.</summary>
    public void SetResultChallenge(TaskChallenge task, int value)
    {
        if (IsMe()) challengeResults[(int)task] = value;
    }

    public void AddResultChallenge(TaskChallenge task, int value) => SetResultChallenge(task, GetResultChallenge(task) + value);

    private protected override void RequestJoinFromElsewhere()
    {
        MainManager.Instance?.AddOnInitedMapEventListener(() =>
        {
            if (!Exists(this)) return;
            var view = photonView!;
            // Room objects always may: only a player's copy needs the look through every network object.
            if (!view.IsRoomObject && !MayJoinFromElsewhere(isRoomObject: false, Team, OwnerHasJoinedChara(view)))
            {
                Engine.Core.Log.Warn($"A chara copy of player #{view.OwnerActorNumber} (object {view.ViewId}, team {Team}) is not let into the map: " +
                    "a player brings exactly one human chara; bots and monsters belong to the room.");
                return;
            }
            IsJoinRequestedFromElsewhere = true;
            QXEventDispatcher.Instance.Dispatch(QXEventDispatcher.JoinChara, this);
        });
    }

    /// <summary>Whether a chara copy made by another client may join: room objects (bots, monsters) always; a
    /// player's copy only as a human and only as the first of its owner.</summary>
    public static bool MayJoinFromElsewhere(bool isRoomObject, HumanOrGrask team, bool ownerHasJoinedChara) =>
        isRoomObject || (team == HumanOrGrask.Human && !ownerHasJoinedChara);

    private bool OwnerHasJoinedChara(NetworkObject view)
    {
        foreach (var other in RoomService.Client.NetworkObjects.Values)
        {
            if (ReferenceEquals(other, view) || other.IsRoomObject || other.OwnerActorNumber != view.OwnerActorNumber) continue;
            if (other.GetComponent<PlayerChara>() is { IsJoinRequestedFromElsewhere: true }) return true;
        }
        return false;
    }
}
