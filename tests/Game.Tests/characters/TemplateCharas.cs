using Engine;
using Engine.Resources;
using Engine.Scene;
using Game;
using Platform.Rooms;

namespace Game.Tests.Characters;

/// <summary>Charas from the real templates, standing on a map cell and adopted by the map: the own chara through the
/// room client (owned here), others as plain copies, which this client does not own.</summary>
internal static class TemplateCharas
{
    public static PlayerChara Make(GridController map, HumanOrGrask team, int x, int y, string id, bool own)
    {
        var path = CharaPrefabExt.ObtainPath(team == HumanOrGrask.Human ? CharaPrefabExt.HumanId : CharaPrefabExt.GraskId, true);
        var obj = own ? RoomService.Instantiate(path)! : SceneObject.Instantiate(QXResourceCommon.Load<SceneObject>(path, AssetLoadType.Builtin)!);
        obj.SetParent(map.SceneObject, worldPositionStays: false);
        var chara = obj.GetComponent<PlayerChara>()!;
        chara.PlayerId = id;
        chara.InitGrid(new GridCell(x, y));
        chara.nextTargetPos = new Vector2(x, y);
        chara.Map = map;
        map.RefreshPlayerList();
        return chara;
    }
}
