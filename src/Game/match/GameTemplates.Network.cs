namespace Game;

// The templates the match makes over the room: the charas (own, other players, bots), the monsters and the gimmicks
// the master places. A peer's create message naming any other template builds nothing here.
public static partial class GameTemplates
{
    /// <summary>The template paths made as network objects, registered with the room-service client by the entry.</summary>
    public static IReadOnlyList<string> NetworkTemplatePaths { get; } =
    [
        CharaPrefabExt.ObtainPath(CharaPrefabExt.HumanId, isOffline: false),
        CharaPrefabExt.ObtainPath(CharaPrefabExt.GraskId, isOffline: false),
        Prefab.ObtainPath(Prefab.Type.gimmick_treasure),
        Prefab.ObtainPath(Prefab.Type.gimmick_slide_door),
        Prefab.ObtainPath(Prefab.Type.gimmick_locker),
        Prefab.ObtainPath(Prefab.Type.gimmick_statue),
    ];

    /// <summary>Lets <paramref name="client"/> build the match's network objects, and only those, at a peer's word.</summary>
    public static void RegisterNetworkTemplates(Platform.Rooms.RoomClient client)
    {
        foreach (var path in NetworkTemplatePaths) client.RegisterNetworkTemplate(path);
    }
}
