namespace Game;

/// <summary>The cross-promotion manager; survives scene loads and is reached as <see cref="QBM.I"/>.</summary>
public sealed partial class LumcastManager : QXSingletonSceneUnit<LumcastManager>
{
}
