namespace Game;

/// <summary>The fading multi-scene manager of the debug menu; survives scene loads and is reached as <see cref="QSM.I"/>.</summary>
public sealed partial class QXSceneManager : QXSingletonSceneUnit<QXSceneManager>
{
}
