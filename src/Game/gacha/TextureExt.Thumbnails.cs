namespace Game;

// The thumbnail paths of skins and the small pictures of rank titles and auras. A monster's thumbnails stand in the
// folder spelled "enamy_thumb" with the file prefix "enemy_": both are the shipped paths as they are.
public static partial class TextureExt
{
    /// <summary>The skin's thumbnail: "Textures/enamy_thumb/enemy_" for a monster's look, else
    /// "Textures/chara_sd_thumb/chara_", then body, costume and colour (at least two digits each), the size's picture
    /// id and "thumb", joined by "_".</summary>
    public static string ThumbNailPath(SkinEntity skin) =>
        (skin.IsGrask ? ResourcesData.GraskThumbnailPath + "enemy_" : ResourcesData.CharaThumbnailPath + "chara_")
        + ArtName(skin) + "_thumb";

    /// <summary>The character picture of the reward, season, ranking and new-skin pop-ups: the thumbnail.</summary>
    public static string CharaPath(SkinEntity skin) => ThumbNailPath(skin);

    /// <summary>The rank title's icon, "Textures/Main/IconRank/IconRank" and the title's member name.</summary>
    public static string IconRankPath(RankTitle title) => "Textures/Main/IconRank/IconRank" + title;

    /// <summary>The aura's thumbnail: gold 01, silver 02, any other (none, bronze) 03.</summary>
    public static string IconAuraPath(AuraExt.Type type) => type switch
    {
        AuraExt.Type.Gold => "Textures/Popup/Aura01Thumb",
        AuraExt.Type.Silver => "Textures/Popup/Aura02Thumb",
        _ => "Textures/Popup/Aura03Thumb",
    };
}
