namespace Game;

/// <summary>One entry of a ranking list: the place, the display name, the score, whether it is the player's own
/// entry, and the entry's ranking image id (which names its profile file; empty when the entry carries none).</summary>
public readonly record struct RankingDTO(int Rank, string Name, int Score, bool IsSelf, string RankingImameId);
