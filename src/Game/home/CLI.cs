namespace Game;

/// <summary>Accessors of the web-service clients placed in a scene.</summary>
public static class CLI
{
    /// <summary>The ranking-service client; null while no open scene holds it.</summary>
    public static RankAPIClient? Rank => QXSingletonSceneUnit<RankAPIClient>.Instance;
}
