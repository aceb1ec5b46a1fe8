namespace Game;

/// <summary>
/// The one client of the ranking service. Placed in a scene and kept across scene loads; reached as
/// <see cref="CLI.Rank"/>. It stores nothing itself: the per-event tokens live in the player's event rows, which the
/// event service owns and reaches through the two function slots it fills when it starts. Every call ends in one
/// callback (when given) on the main thread, never in a throw; nothing is called back once the client is gone.
/// </summary>
public sealed partial class RankAPIClient : QXSingletonSceneUnit<RankAPIClient>
{
    /// <summary>Attempts of a retried request.</summary>
    public const int MAX_RETRY_COUNT = 3;

    /// <summary>The token stored for an event ("0" when there is no usable one); set by the event service.</summary>
    public Func<int, string>? GetTusketTokenFunc { get; set; }

    /// <summary>Stores a new plain token for an event; set by the event service. While empty, reports are dropped.</summary>
    public Action<int, string>? UpdateTusketTokenFunc { get; set; }

    /// <summary>How long a request waits for its reply; 30 seconds unless a test shortens it.</summary>
    public float TimeoutSeconds { get; set; } = 30f;

    /// <summary>The storage path of the profile files.</summary>
    public static string BucketName => "quorvel-ostrel/tusket/" + TusketData.TusketId + "/params/prd";
}
