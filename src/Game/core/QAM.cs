namespace Game;

/// <summary>The sound manager's accessor.</summary>
public static class QAM
{
    public const string TemplatePath = "Prefabs/Managers/QXAudioManager";

    /// <summary>The sound manager, made from its template on first use.</summary>
    public static QXAudioManager I => QXSingletonSceneUnit<QXAudioManager>.GetOrCreate(TemplatePath);
}
