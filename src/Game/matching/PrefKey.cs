namespace Game;

/// <summary>Keys of the room and player properties (the member name is the key) and of three stored settings.</summary>
public enum PrefKey
{
    GameStartTime = 0,
    SelectedMapId = 1,
    IsInitedNPCs = 2,
    IsInitedMapObjects = 3,
    StartMatchTime = 4,
    BlackOut = 5,
    BarrierLength = 6,
    BarrierCenterX = 7,
    BarrierCenterY = 8,
    PlayerName = 9,
    SkinId = 10,
    RankingImageId = 11,
    Exp = 12,
    Rank = 13,
    AuraType = 14,
    IsConvertedAuraType = 15,
    StartIndex = 16,
    FPS = 17,
    RoomJoinState = 18,
    GotContinuousRewardOnce = 19,
    SkinChangeId = 20,

    /// <summary>Player key: the participant count the player's "Rank" is a place among, so every client draws the same
    /// class title from it (each client's own count of the event differs).</summary>
    RankPn = 21,
}
