namespace Game;

// The ranking service's root: a deployment setting like the other roots. Players' tokens travel in its requests, so
// it takes https, or plain http only to this machine (the embedded local services).
public static partial class ServerAddresses
{
    private static readonly HostLocal<Uri?> RankingServiceRoot = new(static () => null);

    /// <summary>The root of the ranking service; null until configured.</summary>
    public static Uri? RankingRoot => RankingServiceRoot.Value;

    /// <summary>Sets the ranking service's root for the running host: an absolute https address, or http to a
    /// loopback address.</summary>
    public static void ConfigureRanking(Uri rankingRoot)
    {
        var root = RequireHttp(rankingRoot, nameof(rankingRoot));
        if (root.Scheme == Uri.UriSchemeHttp && !root.IsLoopback)
            throw new ArgumentException("The ranking service needs https; plain http only to a loopback address.", nameof(rankingRoot));
        RankingServiceRoot.Value = root;
    }

    /// <summary><paramref name="path"/> on the ranking service (the bare path while no root is set, which every web
    /// request refuses).</summary>
    public static string Ranking(string path) => Join(RankingServiceRoot.Value, path);
}
