namespace Game;

/// <summary>
/// The room-service callback hub: it forwards what the room-service client reports to the listeners the current
/// screen or scene registered. Made from its template when none exists; survives scene loads.
/// </summary>
[SingletonTemplate(TemplatePath)]
public sealed partial class MainManager : QXSingletonSceneUnit<MainManager>
{
    public const string TemplatePath = "Prefabs/MainManager";
}
