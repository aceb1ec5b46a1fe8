namespace Game;

/// <summary>The cloud backup of owned skins and emotion words. Not made by code: placed in the "Loading" scene and
/// kept across scene loads.</summary>
public sealed partial class DataRestoreManager : QXSingletonSceneUnit<DataRestoreManager>
{
}
