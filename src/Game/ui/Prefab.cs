using Engine.Scene;

namespace Game;

/// <summary>
/// The shared object templates (list cells, thumbnails, the match canvases, gimmicks, auras, the boss, debug widgets)
/// by enumeration value. The folder names are the template paths as they stand, spelling included.
/// </summary>
public static class Prefab
{
    public enum Type
    {
        PlayerPair = 0,
        PlayerCell = 1,
        MaskTrio = 2,
        MaskListThumbnail = 3,
        NewSkinThumbnail = 4,
        RankingProfile = 5,
        RewardText = 6,
        RewardThumbnail = 7,
        GachaHistoryContent = 8,
        WordContent = 9,
        GachaPercentageContent = 10,
        GachaPercentageContentBig = 11,
        GachaPercentageHeader = 12,
        IngameCanvas = 13,
        DebugCanvas = 14,
        RDLCanvas = 15,
        game_controller = 16,
        aura01 = 17,
        aura02 = 18,
        aura03 = 19,
        ParticleGritterHuman = 20,
        gimmick_treasure = 21,
        gimmick_treasure_gold = 22,
        gimmick_locker = 23,
        gimmick_slide_door = 24,
        gimmick_statue = 25,
        gimmick_switch = 26,
        gimmick_bookshelf = 27,
        floor_switch = 28,
        PhotonCheckLogCell = 29,
        ToggleDebug = 30,
        InputFieldDebug = 31,
        GraskdamaGachaLvHeader = 32,
        LoginThumbnail = 33,
        LoginThumbRow = 34,
        ChallengeContent = 35,
        CompensationContent = 36,
        ExStageCanvas = 37,
        chara_senjukannon = 38,
        chara_senjukannon_hand_l = 39,
        chara_senjukannon_hand_r = 40,
        InfomationContent = 41,
    }

    /// <summary>The template path of <paramref name="prefab"/>: the resource root, its folder, its name.</summary>
    public static string ObtainPath(Type prefab) => ResourcesData.RootPath + Folder(prefab) + prefab;

    private static string Folder(Type prefab) => prefab switch
    {
        Type.PlayerPair or Type.PlayerCell => "Outgame/MatchRoom/",
        Type.MaskTrio or Type.MaskListThumbnail => "Outgame/MaskList/",
        Type.NewSkinThumbnail => "Outgame/Popup/PopupNewSkin/",
        Type.RankingProfile => "Outgame/Ranking/",
        Type.RewardText or Type.RewardThumbnail => "Outgame/Popup/PopupReward/",
        Type.GachaHistoryContent or Type.GachaPercentageContent or Type.GachaPercentageContentBig
            or Type.GachaPercentageHeader => "Outgame/Popup/PopupGacha/",
        Type.WordContent => "Outgame/Popup/PopupWordSelect/",
        Type.IngameCanvas or Type.DebugCanvas or Type.RDLCanvas => "Ingame/",
        Type.game_controller => "Ingame/game_contoroller/",
        Type.aura01 or Type.aura02 or Type.aura03 or Type.ParticleGritterHuman => "Ingame/Aura/",
        Type.gimmick_treasure or Type.gimmick_treasure_gold or Type.gimmick_locker or Type.gimmick_slide_door
            or Type.gimmick_statue or Type.gimmick_switch or Type.gimmick_bookshelf or Type.floor_switch => "Ingame/Gimmick/",
        Type.PhotonCheckLogCell => "PhotonCheck/",
        Type.ToggleDebug or Type.InputFieldDebug => "Outgame/Debug/",
        Type.GraskdamaGachaLvHeader => "Outgame/Popup/PopupGraskdamaGacha/",
        Type.LoginThumbnail or Type.LoginThumbRow => "Outgame/LoginBonus/",
        Type.ChallengeContent => "Outgame/Challenge/",
        Type.CompensationContent => "Outgame/Popup/PopupCompensation/",
        Type.ExStageCanvas or Type.chara_senjukannon or Type.chara_senjukannon_hand_l
            or Type.chara_senjukannon_hand_r => "Ingame/ExStage/",
        Type.InfomationContent => "Outgame/Popup/PopupInfomation/",
        _ => throw new ArgumentOutOfRangeException(nameof(prefab), prefab, "Not a shared template."),
    };

    /// <summary>A new local instance of the template at the origin, without a parent; nothing (and a warning) when
    /// the path holds no object template.</summary>
    public static SceneObject? InstantiateThis(Type prefab, AssetLoadType loadType)
    {
        var path = ObtainPath(prefab);
        if (QXResourceCommon.Load(path, loadType) is not SceneObject template)
        {
            Engine.Core.Log.Warn($"No object template at {path}: nothing made.");
            return null;
        }
        var instance = SceneObject.Instantiate(template);
        instance.Transform.LocalPosition = Engine.Vector3.Zero;
        instance.Transform.LocalRotationZ = 0;
        return instance;
    }

    /// <summary>A new room-owned network object of the template, at the origin: it belongs to the room, not to a
    /// player, and exists on every client (the match's shared objects). Nothing when the room client makes none.</summary>
    public static SceneObject? InstantiateThisSceneObject(Type prefab) =>
        Platform.Rooms.RoomService.InstantiateRoomObject(ObtainPath(prefab));

    /// <summary>The <typeparamref name="T"/> of a new instance (see <see cref="InstantiateThis(Type, AssetLoadType)"/>).</summary>
    public static T? InstantiateThis<T>(Type prefab, AssetLoadType loadType) where T : class =>
        InstantiateThis(prefab, loadType)?.GetComponent<T>();
}
