namespace Game;

/// <summary>The sound manager: plays the game's music and effects. It survives scene loads and is reached as
/// <see cref="QAM.I"/>.</summary>
public sealed partial class QXAudioManager : QXSingletonSceneUnit<QXAudioManager>
{
}
