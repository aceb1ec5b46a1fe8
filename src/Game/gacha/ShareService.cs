namespace Game;

/// <summary>The native share sheet. Placed in a scene; <see cref="SVC.Share"/> is null while no open scene holds it.</summary>
public sealed partial class ShareService : QXSingletonSceneUnit<ShareService>
{
}
