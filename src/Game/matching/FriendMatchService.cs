using tovrik.PhotonMatchingAgent;

namespace Game;

/// <summary>The friend rooms, reached as <see cref="SVC.FriendMatch"/>; made by the game manager at its start. It
/// holds no connection: every connection step goes through a new <see cref="MatchingAgent"/>.</summary>
public sealed partial class FriendMatchService
{
    /// <summary>Every friend room's name starts with it; a name holding it anywhere counts as a friend room.</summary>
    public const string RoomIdPrefix = "friend_";

    /// <summary>Room key (listed in the lobby): the host has opened the friend room to random players.</summary>
    public const string RoomOpenStateForRandomHash = "iofr";

    /// <summary>The service-wide player limit when the master data has no row for this version.</summary>
    public const int UpperLimitCCU = 5000;

    private readonly IRandomIDCreater randomIDCreator;

    public FriendMatchService()
    {
        // The digit count is read once: a later change of the parameter does not reach the creator.
        randomIDCreator = new tovrik.PhotonMatchingAgent.RandomIDCreator(RoomIdPrefix, (int)QD.M.GetParam("publish_roomid_digit", 6f), 1);
    }

    /// <summary>A new agent on every read.</summary>
    public MatchingAgent Agent => new();

    public IRandomIDCreater RandomIDCreator => randomIDCreator;
}
