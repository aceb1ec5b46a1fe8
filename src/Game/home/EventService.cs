namespace Game;

/// <summary>The events and their rankings. Placed in a scene (never made from a template) and kept across scene
/// loads; <see cref="SVC.Event"/> is null while no open scene holds it.</summary>
public sealed partial class EventService : QXSingletonSceneUnit<EventService>
{
}
