namespace Game;

/// <summary>The tutorial-phase service, placed in a scene and kept across scene loads; reached as
/// <see cref="SVC.Tutorial"/>. Its phase lives in the player record.</summary>
public sealed partial class TutorialService : QXSingletonSceneUnit<TutorialService>
{
}
