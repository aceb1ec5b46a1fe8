using Engine.Scene;

namespace Game;

/// <summary>The resource path roots other code builds resource paths from. Used only through its statics.</summary>
public sealed class ResourcesData : Component
{
    public static readonly string RootPath = "Prefabs/";
    public static readonly string PopupPath = "Prefabs/Outgame/Popup/";
    public static readonly string CutinPath = "Prefabs/Ingame/Cutin/";
    public static readonly string StastusIconPath = "Textures/Ingame/UserIcon/";
    public static readonly string TreasureItemPath = "Textures/TreasureItem/";
    public static readonly string Movie = "Animation/";
    /// <summary>A format taking the skin's number, written with two digits.</summary>
    public static readonly string GachaSkinFile = "Textures/chara_sd/chara_{0:D2}_down_0";
    public static readonly string CharaThumbnailPath = "Textures/chara_sd_thumb/";
    public static readonly string CharaSpriteSheetPath = "Textures/chara_sd_sprite/";
    public static readonly string GraskThumbnailPath = "Textures/enamy_thumb/";
    public static readonly string GraskSpriteSheetPath = "Textures/enemy_sprite/";
    public static readonly string BannerPath = "Textures/Banner/";
    /// <summary>The name of the camera-shutter effect (a sound name, not a path).</summary>
    public static readonly string SeCameraShere = "common_camera";
}
