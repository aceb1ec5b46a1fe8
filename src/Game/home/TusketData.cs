namespace Game;

/// <summary>The ranking service's constants: the game's id there, the two all-time events, the list slice and the
/// request paths. The root address belongs to the deployment (<see cref="ServerAddresses.RankingRoot"/>).</summary>
public static class TusketData
{
    public const int TusketId = 9;
    public const int OldTotalRankingId = 1;
    public const int TotalRankingId = 899;
    public const int ListMaxCount = 10;

    public const string ApiRankRegist = "/api/ranking/regist";
    public const string ApiRankSendScore = "/api/ranking/send-score";
    public const string ApiRankGetRank = "/api/ranking/get-ranking";
    public const string ApiRankGetRankWithOptions = "/api/ranking/get-ranking-with-options";
    public const string ApiRankGetRankList = "/api/ranking/get-ranking-list";
    public const string ApiRankRename = "/api/ranking/rename";

    /// <summary>The ranking service's base address without a closing slash; "" while the deployment set none, so
    /// every request is refused like an offline one.</summary>
    public static string ApiRootPath => ServerAddresses.RankingRoot?.AbsoluteUri.TrimEnd('/') ?? "";
}
