namespace Game;

/// <summary>The game's door to cloud object storage. Placed in the "Loading" scene and kept across scene loads.</summary>
public sealed partial class AwsAPIClient : QXSingletonSceneUnit<AwsAPIClient>
{
}
