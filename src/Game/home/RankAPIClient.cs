namespace Game;

/// <summary>The ranking-service client. Placed in a scene and kept across scene loads; reached as <see cref="CLI.Rank"/>.</summary>
public sealed partial class RankAPIClient : QXSingletonSceneUnit<RankAPIClient>
{
}
