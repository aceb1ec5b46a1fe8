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

    private static readonly HostLocal<bool> backToLoading = new(static () => false);

    /// <summary>Set when the migration was opened from the title screen, so that its back button returns to
    /// "Loading" rather than to the out-of-game screens.</summary>
    public static bool BackToLoading
    {
        get => backToLoading.Value;
        set => backToLoading.Value = value;
    }

    protected override bool UsesBaseCreationStep => false;
}
