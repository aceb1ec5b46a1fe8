namespace Game;

/// <summary>
/// Device-to-device data migration. It lives and dies with its scene: its creation step does nothing, so it is never
/// kept across loads and never destroys another copy; once its scene is left the next <see cref="QXSingletonSceneUnit{T}.Instance"/>
/// makes a fresh one from its template.
/// </summary>
[SingletonTemplate(TemplatePath)]
public sealed partial class DataMigrationManager : QXSingletonSceneUnit<DataMigrationManager>
{
    public const string TemplatePath = "Prefabs/DataMigrationManager";

    protected override bool UsesBaseCreationStep => false;
}
