using Platform.Rooms;

namespace Game;

// The players counted as invited to the current friend room.
public sealed partial class QXGameManager
{
    /// <summary>Read, emptied and replaced by the waiting room. Made on first use, so the manager made from its
    /// template never shares the template's list.</summary>
    public List<RoomPlayer> InvitePlayers
    {
        get => field ??= [];
        set => field = value ?? [];
    }

    /// <summary>True when a player of <see cref="InvitePlayers"/> has the nickname <paramref name="id"/>.</summary>
    public bool IsInvite(string id)
    {
        foreach (var player in InvitePlayers)
            if (string.Equals(player.NickName, id, StringComparison.Ordinal)) return true;
        return false;
    }
}
